using System.Numerics;
using Nivora.Engine.Input;

namespace Nivora.Engine.UI;

public enum PointerPhase : byte
{
    /// <summary>Over the screen with nothing pressed (a mouse moving).</summary>
    Hover,
    /// <summary>Pressed in this frame.</summary>
    Down,
    /// <summary>Pressed earlier and still held.</summary>
    Held,
    /// <summary>Released in this frame.</summary>
    Up,
}

/// <summary>
/// One pointer in one frame: a finger or a mouse button. <see cref="Position"/> is in screen pixels, y
/// down from the top-left corner. A pointer missing from a frame's samples is gone (a lifted finger).
/// Samples of one id are taken in order, so a press and release within one frame are two samples.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, PointerPhase Phase, PointerButton Button = PointerButton.Primary);

/// <summary>Where the UI reads this frame's pointers from.</summary>
public interface IPointerSource
{
    ReadOnlySpan<PointerSample> Pointers { get; }
}

/// <summary>The world's pointer contacts as samples.</summary>
internal sealed class InputStatePointers(InputState input) : IPointerSource
{
    private PointerSample[] samples = new PointerSample[8];
    private long frame = -1;
    private int count;

    public ReadOnlySpan<PointerSample> Pointers
    {
        get
        {
            if (frame != input.Frame)
            {
                frame = input.Frame;
                Fill();
            }
            return samples.AsSpan(0, count);
        }
    }

    private void Fill()
    {
        count = 0;
        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.PressedThisFrame)
            {
                Add(new PointerSample(p.Id, p.Position, PointerPhase.Down, p.Button));
                if (p.ReleasedThisFrame) Add(new PointerSample(p.Id, p.Position, PointerPhase.Up, p.Button));
            }
            else if (p.ReleasedThisFrame) Add(new PointerSample(p.Id, p.Position, PointerPhase.Up, p.Button));
            else if (p.IsHeld) Add(new PointerSample(p.Id, p.Position, PointerPhase.Held, p.Button));
        }
    }

    private void Add(in PointerSample sample)
    {
        if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[count++] = sample;
    }
}
