using System.Numerics;

namespace Nivora.Desktop.Scripting;

/// <summary>Where a pointer step presses: the middle of a target's visible part, or a point of the frame.</summary>
public readonly record struct Aim(ScriptTarget? Target, Vector2 Point)
{
    public Vector2 Resolve(ScriptContext play) => Target is { } target ? play.Locate(target).TapPoint : play.OnScreen(Point);
}
