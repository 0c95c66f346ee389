using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Desktop.Scripting;

/// <summary>
/// One thing a player sees: a UI element, or a tap target a world component lists.
/// <see cref="Rect"/> is in frame pixels ((0,0) top-left, y down); <see cref="TapPoint"/> is the middle
/// of its part inside the screen and its masks.
/// </summary>
public sealed class ScreenElement
{
    public required GameObject Object { get; init; }

    /// <summary>Names from the scene's root down; a world target's own name comes last.</summary>
    public required string Path { get; init; }

    /// <summary>Class names of the components, in the object's order.</summary>
    public required IReadOnlyList<string> Components { get; init; }

    /// <summary>Every class a <c>#Type</c> target may name: each component's class and the classes it derives from.</summary>
    public required IReadOnlySet<string> Classes { get; init; }

    public required RectF Rect { get; init; }
    public required System.Numerics.Vector2 TapPoint { get; init; }

    /// <summary>What it shows: a label's text (a button shows its label's), a tile kind; null when nothing.</summary>
    public string? Text { get; set; }

    /// <summary>A label whose text counts for the button around it; a text target finds the button, not the label.</summary>
    public bool TextBelongsToParent { get; set; }

    public bool TakesTaps { get; init; }

    /// <summary>True when <paramref name="outer"/>'s object is this one's object or one of its parents, and it is not <paramref name="outer"/> itself.</summary>
    public bool IsInside(ScreenElement outer)
    {
        if (ReferenceEquals(outer, this)) return false;
        for (var t = Object.Transform; t is not null; t = t.Parent)
            if (t.GameObject == outer.Object) return true;
        return false;
    }

    /// <summary>The class that says best what it is: the game's own, else the one that takes its taps, else its last.</summary>
    public required string Kind { get; init; }

    /// <summary>A short name for messages: its text in quotes, else its kind.</summary>
    public string Describe() => Text is { Length: > 0 } text ? $"\"{text}\"" : "#" + Kind;
}
