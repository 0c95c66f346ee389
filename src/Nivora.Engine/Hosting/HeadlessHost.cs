using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;

namespace Nivora.Engine.Hosting;

/// <summary>
/// Runs the game with no window: a null renderer, scripted input, no sound unless an audio extension is
/// added, and a fixed frame length, as fast as the machine allows. Tests play through it: each helper
/// that touches the input steps the frames it needs, so its effect is visible when it returns.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(HostOptions options) : this(options, new NullRenderer(options.ScreenSize), new ScriptedInput()) { }

    private HeadlessHost(HostOptions options, NullRenderer renderer, ScriptedInput script) : base(options, renderer, script)
    {
        NullRenderer = renderer;
        Script = script;
        FixedStep = options.FixedStep;
    }

    public NullRenderer NullRenderer { get; }
    public ScriptedInput Script { get; }
    public float FixedStep { get; }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed length.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !HasQuit; i++) Step(FixedStep);
    }

    /// <summary>Plays on for <paramref name="seconds"/> of real time in whole frames (game time too at time scale 1).</summary>
    public void WaitSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/> of play.</summary>
    public void WaitUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        var limit = FramesFor(timeoutSeconds);
        for (var i = 0; !condition(); i++)
        {
            if (i >= limit || HasQuit) throw new TimeoutException($"The condition did not hold within {timeoutSeconds} s of play.");
            Step();
        }
    }

    public void PointerDown(Vector2 screenPoint, int id = 0, PointerButton button = PointerButton.Primary)
    {
        Script.PointerDown(screenPoint, id, button);
        Step();
    }

    public void PointerMove(Vector2 screenPoint, int id = 0)
    {
        Script.PointerMove(screenPoint, id);
        Step();
    }

    public void PointerUp(Vector2 screenPoint, int id = 0)
    {
        Script.PointerUp(screenPoint, id);
        Step();
    }

    /// <summary>Presses in one frame and releases in the next, at one point (screen pixels, y down).</summary>
    public void Tap(Vector2 screenPoint, int id = 0)
    {
        PointerDown(screenPoint, id);
        PointerUp(screenPoint, id);
    }

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="seconds"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds, int id = 0)
    {
        PointerDown(from, id);
        var frames = Math.Max(1, FramesFor(seconds));
        for (var i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames), id);
        PointerUp(to, id);
    }

    /// <summary>Types <paramref name="text"/> in one frame.</summary>
    public void Type(string text)
    {
        Script.Type(text);
        Step();
    }

    /// <summary>Presses a key in one frame and lets it go in the next.</summary>
    public void PressKey(Key key)
    {
        Script.KeyDown(key);
        Step();
        Script.KeyUp(key);
        Step();
    }

    public void Scroll(float notches)
    {
        Script.Scroll(notches);
        Step();
    }

    /// <summary>The screen rectangle of the active object named <paramref name="name"/>; a clear error when it cannot be found.</summary>
    public RectF ScreenRectOf(string name)
    {
        var target = World.Find(name) ?? throw new InvalidOperationException($"No active object is named '{name}'.");
        return TryLocate(target, out var rect) ? rect : throw new InvalidOperationException($"'{name}' is not on the screen (no locator knows where it is).");
    }

    /// <summary>Taps the middle of the active object named <paramref name="name"/>.</summary>
    public void TapObject(string name) => Tap(ScreenRectOf(name).Center);

    private int FramesFor(float seconds) => seconds <= 0f ? 0 : (int)MathF.Ceiling(seconds / FixedStep - 1e-3f);

    protected override void BeforeDraw()
    {
        if (NullRenderer.RecordPasses) NullRenderer.ClearRecorded();
    }
}
