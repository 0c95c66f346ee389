using System.Numerics;
using Nivora.Engine.Input;

namespace Nivora.Desktop.Scripting;

// A finger on the frame, as a phone's player uses it: pressed in one frame, lifted in a later one. The
// presses go through the ordinary input, so whatever covers the point takes them.

/// <summary><c>tap TARGET</c> or <c>tap X Y</c>: down in one frame, up in the next.</summary>
public sealed record TapStep(int Line, string Source, Aim At) : ScriptStep(Line, Source)
{
    public const int Finger = 0;

    public override IEnumerable<int> Play(ScriptContext play)
    {
        var point = At.Resolve(play);
        play.Input.PointerDown(Finger, point);
        yield return 0;
        play.Input.PointerUp(Finger, point);
        yield return 0;
    }
}

/// <summary><c>drag FROM TO [FRAMES]</c>: down at FROM, moving evenly to TO over FRAMES frames, then up.</summary>
public sealed record DragStep(int Line, string Source, Aim From, Aim To, int Frames) : ScriptStep(Line, Source)
{
    public const int DefaultFrames = 20;

    public override IEnumerable<int> Play(ScriptContext play)
    {
        var from = From.Resolve(play);
        var to = To.Resolve(play);
        play.Input.PointerDown(TapStep.Finger, from);
        yield return 0;
        for (var i = 1; i <= Frames; i++)
        {
            play.Input.PointerMove(TapStep.Finger, Vector2.Lerp(from, to, i / (float)Frames));
            yield return 0;
        }
        play.Input.PointerUp(TapStep.Finger, to);
        yield return 0;
    }
}

/// <summary>
/// <c>pinch CX CY D1 D2 [FRAMES]</c>: two fingers level with each other about a centre, their distance
/// going from D1 to D2 over FRAMES frames.
/// </summary>
public sealed record PinchStep(int Line, string Source, Vector2 Centre, float From, float To, int Frames) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        play.OnScreen(Centre);
        Fingers(play, From, (id, p) => play.Input.PointerDown(id, p));
        yield return 0;
        for (var i = 1; i <= Frames; i++)
        {
            var distance = From + (To - From) * (i / (float)Frames);
            Fingers(play, distance, (id, p) => play.Input.PointerMove(id, p));
            yield return 0;
        }
        Fingers(play, To, (id, p) => play.Input.PointerUp(id, p));
        yield return 0;
    }

    private void Fingers(ScriptContext play, float distance, Action<int, Vector2> each)
    {
        var half = new Vector2(distance / 2f, 0f);
        each(TapStep.Finger, play.OnScreen(Centre - half));
        each(TapStep.Finger + 1, play.OnScreen(Centre + half));
    }
}

/// <summary><c>wheel X Y N</c>: the mouse over X Y turns its wheel N notches (positive away from the player) in one frame.</summary>
public sealed record WheelStep(int Line, string Source, Vector2 Point, float Notches) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        play.Input.PointerMove(Pointer.MousePrimary, play.OnScreen(Point));
        play.Input.Scroll(Notches);
        yield return 0;
    }
}
