/*
 * Checks scripted pointers, keys, text and scrolling at two levels. Tap and Drag run through a
 * whole host, where PointerProbe writes down what a component sees in each Update. The other tests
 * queue events on a ScriptedInput and call Poll on an InputState directly, which puts several
 * events into one frame. In both, presses, releases and deltas belong to a single frame, while
 * held state carries over.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Input;
using Nivora.Engine.Tests.Hosting;

namespace Nivora.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>Writes what the first pointer looks like to a component in each frame.</summary>
    private sealed class PointerProbe : Component
    {
        public readonly List<string> Frames = new();

        protected internal override void Update()
        {
            var input = InputState.Of(World);
            // Coordinates are rounded to whole numbers, so the expected strings do not depend on
            // small float errors.
            Frames.Add(input.Pointers.Count == 0
                ? "none"
                : string.Join(" ", input.Pointers.Select(p =>
                    $"{p.Id}@{p.Position.X:0},{p.Position.Y:0} d{p.Delta.X:0},{p.Delta.Y:0}{(p.PressedThisFrame ? " pressed" : "")}{(p.ReleasedThisFrame ? " released" : "")}{(p.IsHeld ? " held" : "")}")));
        }
    }

    /// <summary>
    /// The caller receives the fixture as well and must dispose it, since the host uses its
    /// folders.
    /// </summary>
    private static (HostFixture, Engine.Hosting.HeadlessHost, PointerProbe) Started()
    {
        var fixture = new HostFixture();
        var host = fixture.NewHost();
        PointerProbe? probe = null;
        host.World.Scenes.Register("Probe", _ => probe = host.World.CreateObject("probe").AddComponent<PointerProbe>());
        host.Step();
        // The first Step builds the scene and already runs the probe once; dropping that entry
        // makes index 0 the first scripted frame.
        probe!.Frames.Clear();
        return (fixture, host, probe);
    }

    [Fact]
    public void TapIsPressThenReleaseThenGoneAsComponentsSeeIt()
    {
        var (fixture, host, probe) = Started();
        using var _ = fixture;
        // Tap runs the press frame and the release frame itself; the extra Step shows the pointer
        // gone.
        host.Tap(new Vector2(100, 200));
        host.Step();
        Assert.Equal(["0@100,200 d0,0 pressed held", "0@100,200 d0,0 released", "none"], probe.Frames);
    }

    [Fact]
    public void DragMovesEvenlyAndReportsEachFramesDelta()
    {
        var (fixture, host, probe) = Started();
        using var _ = fixture;
        // Three frames of movement cover 300 by 30, so each adds 100 by 10. The press and the
        // release take a frame of their own, five in all, and the release has no delta because the
        // last move reached the end.
        host.Drag(new Vector2(0, 0), new Vector2(300, 30), seconds: 3 / 60f);
        Assert.Equal([
            "0@0,0 d0,0 pressed held",
            "0@100,10 d100,10 held",
            "0@200,20 d100,10 held",
            "0@300,30 d100,10 held",
            "0@300,30 d0,0 released",
        ], probe.Frames);
        // The press position stays at the start of the drag, even once the pointer has moved and
        // been released.
        Assert.Equal(new Vector2(0, 0), host.Input.Pointers[0].PressPosition);
    }

    [Fact]
    public void EventsWithinOnePollKeepEveryEdge()
    {
        var input = new InputState();
        var script = new ScriptedInput();

        // A click faster than a frame: the press and the release are both seen.
        script.PointerDown(new Vector2(5, 5), id: Pointer.MousePrimary);
        script.PointerUp(new Vector2(6, 5), id: Pointer.MousePrimary);
        script.PointerDown(new Vector2(50, 50), id: 3);
        // The contact begins and moves within the same poll; its delta still counts from where it
        // went down, (70 − 50, 40 − 50).
        script.PointerMove(new Vector2(70, 40), id: 3);
        script.PointerMove(new Vector2(900, 900), id: 42); // hovering, not a contact
        input.Poll(script, 1);
        var click = input.GetPointer(Pointer.MousePrimary)!;
        Assert.True(click is { PressedThisFrame: true, ReleasedThisFrame: true, IsHeld: false });
        Assert.Equal(new Vector2(20, -10), input.GetPointer(3)!.Delta);
        Assert.Null(input.GetPointer(42));
        // A move without a press creates no pointer, but it does update the general pointer
        // position.
        Assert.Equal(new Vector2(900, 900), input.PointerPosition);

        // No events are queued for this poll, so it shows what expires by itself: the finished
        // click disappears and contact 3 stays held with no delta.
        input.Poll(script, 2);
        Assert.Null(input.GetPointer(Pointer.MousePrimary));
        Assert.True(input.GetPointer(3) is { PressedThisFrame: false, IsHeld: true, Delta.X: 0 });
        Assert.Null(input.FirstPressed());
    }

    [Fact]
    public void KeysTextAndWheelLastOneFrame()
    {
        var input = new InputState();
        var script = new ScriptedInput();
        // The backspace and carriage return are control characters and must not reach TypedText;
        // the Backspace key is sent separately below.
        script.Type("hé\b\r!");
        script.KeyDown(Key.Escape);
        script.KeyDown(Key.Backspace);
        script.Scroll(1);
        script.Scroll(0.5f);
        input.Poll(script, 1);
        Assert.Equal("hé!", input.TypedText.ToString());
        Assert.True(input.BackPressed);
        Assert.True(input.GetKey(Key.Backspace) && input.GetKeyDown(Key.Backspace));
        // Scrolls within one poll add up, 1 + 0.5.
        Assert.Equal(1.5f, input.ScrollDelta);

        // Only Escape is released. Backspace gets no event, so it must still read as held but no
        // longer as newly pressed.
        script.KeyUp(Key.Escape);
        input.Poll(script, 2);
        Assert.Equal("", input.TypedText.ToString());
        Assert.False(input.BackPressed);
        Assert.True(input.GetKeyUp(Key.Escape) && !input.GetKey(Key.Escape));
        Assert.True(input.GetKey(Key.Backspace) && !input.GetKeyDown(Key.Backspace));
        Assert.Equal(0f, input.ScrollDelta);
    }
}
