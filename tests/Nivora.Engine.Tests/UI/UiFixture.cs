using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

/// <summary>Pointers a test moves by hand: what is set is reported in the next frame.</summary>
public sealed class ScriptedPointers : IPointerSource
{
    private readonly List<PointerSample> samples = new();
    private PointerSample[] frame = [];

    public ReadOnlySpan<PointerSample> Pointers => frame;

    public void Set(params PointerSample[] pointers)
    {
        samples.Clear();
        samples.AddRange(pointers);
        frame = samples.ToArray();
    }

    public void Clear() => Set();
}

public sealed class ScriptedKeyboard : ITextInputSource
{
    private string typed = "";
    private readonly HashSet<Key> pressed = new();

    public ReadOnlySpan<char> TypedText => typed;
    public bool WasPressed(Key key) => pressed.Contains(key);

    public void Frame(string text = "", params Key[] keys)
    {
        typed = text;
        pressed.Clear();
        foreach (var k in keys) pressed.Add(k);
    }
}

/// <summary>A world with a UI on a 1080 × 1920 screen, scripted pointers and keyboard, and helpers to tap and drag.</summary>
public sealed class UiFixture
{
    public const float Frame = 1f / 60f;

    public UiFixture(float width = 1080f, float height = 1920f)
    {
        World = new World();
        Ui = UiSystem.For(World);
        Ui.ScreenSize = new Vector2(width, height);
        Ui.Pointers = Pointers;
        Ui.Keyboard = Keyboard;
        Canvas = UiBuild.Canvas(World, "Canvas");
    }

    public World World { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public ScriptedPointers Pointers { get; } = new();
    public ScriptedKeyboard Keyboard { get; } = new();
    public GameObject Root => Canvas.GameObject;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Press and release at a screen point over two frames, then a frame with no pointer.</summary>
    public void Tap(Vector2 screen, int id = 0)
    {
        Pointers.Set(new PointerSample(id, screen, PointerPhase.Down));
        Step();
        Pointers.Set(new PointerSample(id, screen, PointerPhase.Up));
        Step();
        Pointers.Clear();
        Step();
    }

    public void Tap(string objectName, int id = 0)
    {
        Assert.True(new UiScreenLocator().TryLocate(World.Find(objectName)!, out var box), $"'{objectName}' is not on a canvas");
        Tap(box.Center, id);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in even steps, one per frame, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int id = 0, bool release = true)
    {
        Pointers.Set(new PointerSample(id, from, PointerPhase.Down));
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Pointers.Set(new PointerSample(id, Vector2.Lerp(from, to, i / (float)steps), PointerPhase.Held));
            Step();
        }
        if (!release) return;
        Pointers.Set(new PointerSample(id, to, PointerPhase.Up));
        Step();
        Pointers.Clear();
    }

    /// <summary>Every overlay canvas, bottom first, in screen pixels (y down) so boxes read as on the screen.</summary>
    public void Fill(DrawList list)
    {
        Ui.PrepareFrame();
        var canvases = Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsOverlay) canvases[i].Fill(list, canvases[i].CanvasToScreen);
    }

    public DrawList Draw()
    {
        var list = new DrawList();
        Fill(list);
        return list;
    }
}
