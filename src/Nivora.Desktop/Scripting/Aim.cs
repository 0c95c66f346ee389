using System.Numerics;

namespace Nivora.Desktop.Scripting;

/// <summary>Where a pointer step presses: on a target (see <see cref="ScriptContext.TapPointOf"/>), or a point of the frame.</summary>
public readonly record struct Aim(ScriptTarget? Target, Vector2 Point)
{
    public Vector2 Resolve(ScriptContext play) => Target is { } target ? play.TapPointOf(target) : play.OnScreen(Point);
}
