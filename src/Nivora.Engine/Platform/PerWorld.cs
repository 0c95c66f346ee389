using System.Runtime.CompilerServices;
using Nivora.Engine.Core;

namespace Nivora.Engine.Platform;

/// <summary>
/// One value of <typeparamref name="T"/> per running world (its input, its preferences, its screen...),
/// so that engine parts can reach what the host gave a world without the world knowing about them.
/// A world that is gone takes its values with it.
/// </summary>
public sealed class PerWorld<T> where T : class
{
    private readonly ConditionalWeakTable<World, T> table = new();
    private readonly Func<World, T>? create;

    /// <param name="create">Makes the value on first use; without it <see cref="Get"/> fails for a world that has none.</param>
    public PerWorld(Func<World, T>? create = null) => this.create = create;

    /// <summary>The world's value, or null when none was set or made.</summary>
    public T? Find(World world) => table.TryGetValue(world, out var value) ? value : null;

    /// <summary>The world's value, made on first use.</summary>
    public T Get(World world)
    {
        if (table.TryGetValue(world, out var value)) return value;
        if (create is null) throw new InvalidOperationException($"This world has no {typeof(T).Name}; the host sets one when it starts.");
        value = create(world);
        table.AddOrUpdate(world, value);
        return value;
    }

    public void Set(World world, T value) => table.AddOrUpdate(world, value);
}
