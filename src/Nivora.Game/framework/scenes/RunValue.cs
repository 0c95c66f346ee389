using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Game.Framework.Scenes;

/// <summary>
/// A value that lives as long as one running game: static to the code that reads it, but a new game
/// (a restart, or the next test) starts again from <c>initial</c>.
/// </summary>
internal sealed class RunValue<T>(T initial)
{
    private sealed class Box(T value)
    {
        public T Value = value;
    }

    private readonly PerWorld<Box> slots = new(_ => new Box(initial));

    public T Value
    {
        get => World.Current is { } world ? slots.Get(world).Value : initial;
        set
        {
            var world = World.Current ?? throw new InvalidOperationException("No game is running.");
            slots.Get(world).Value = value;
        }
    }
}
