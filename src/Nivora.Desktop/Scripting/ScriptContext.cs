using System.Numerics;
using System.Text;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;

namespace Nivora.Desktop.Scripting;

/// <summary>What a playing step can reach: this frame's input, what is on screen, the frame's picture and the end of the game.</summary>
public sealed class ScriptContext
{
    private const int SummaryLength = 12;
    private readonly ScreenReader reader;

    public ScriptContext(World world, Action<string>? captureFrame)
    {
        World = world;
        reader = new ScreenReader(world);
        CaptureFrame = captureFrame;
    }

    public World World { get; }

    /// <summary>Where this frame's input goes; set by the player before each frame's steps run.</summary>
    public IInputEvents Input { get; internal set; } = null!;

    /// <summary>Writes a PNG of the frame being made now to the path; null when there is no window.</summary>
    public Action<string>? CaptureFrame { get; }

    public bool QuitAsked { get; private set; }

    public void Quit() => QuitAsked = true;

    public RectF ScreenRect => new(0f, 0f, Screen.Of(World).Size.X, Screen.Of(World).Size.Y);

    public List<ScreenElement> Look() => reader.Read();

    /// <summary>The element <paramref name="target"/> names, or a failure that lists what is visible.</summary>
    public ScreenElement Locate(ScriptTarget target) => Locate(target, Look());

    /// <summary>
    /// Where a tap on <paramref name="target"/> lands: the middle of its visible part; for a target that
    /// takes no taps itself (a group carrying the game's class) the first element inside it that does.
    /// </summary>
    public Vector2 TapPointOf(ScriptTarget target)
    {
        var elements = Look();
        var aimed = Locate(target, elements);
        if (aimed.TakesTaps) return aimed.TapPoint;
        foreach (var e in ScriptTarget.InReadingOrder(elements))
            if (e.TakesTaps && e.IsInside(aimed)) return e.TapPoint;
        return aimed.TapPoint;
    }

    private static ScreenElement Locate(ScriptTarget target, List<ScreenElement> elements)
    {
        var found = target.Matches(elements);
        if (target.Index <= found.Count) return found[target.Index - 1];
        throw new StepFailed((found.Count == 0 ? $"nothing visible matches {target}" : $"only {found.Count} visible match {target}") + "; visible: " + Summary(elements));
    }

    /// <summary>The visible texts and tap-taking elements in reading order, shortened to one line.</summary>
    public static string Summary(IReadOnlyList<ScreenElement> elements)
    {
        var shown = new List<string>();
        foreach (var e in ScriptTarget.InReadingOrder(elements))
        {
            if (e.TextBelongsToParent || (e.Text is null && !e.TakesTaps)) continue;
            var name = e.Describe();
            if (e.TakesTaps && e.Text is not null) name += " #" + e.Kind;
            if (!shown.Contains(name)) shown.Add(name);
        }
        if (shown.Count == 0) return "no text and nothing to tap";
        var line = new StringBuilder(string.Join(", ", shown.Take(SummaryLength)).ReplaceLineEndings(" "));
        if (shown.Count > SummaryLength) line.Append($" and {shown.Count - SummaryLength} more");
        return line.ToString();
    }

    /// <summary>A point of the frame, checked to lie on it.</summary>
    public Vector2 OnScreen(Vector2 point)
    {
        var screen = ScreenRect;
        if (!screen.Contains(point)) throw new StepFailed($"{point.X} {point.Y} is outside the {screen.Width}×{screen.Height} frame");
        return point;
    }
}
