using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.Input;

/// <summary>
/// Pointer, wheel and keyboard state of one world for the current frame. The host polls the input
/// source into it at the start of every frame, before any component runs. Reading it allocates nothing.
/// </summary>
public sealed class InputState : IInputEvents, IMadeOnFirstUse<InputState>
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<Pointer> pointers = new();
    private readonly Stack<Pointer> spare = new();
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private char[] typed = new char[16];
    private int typedCount;

    /// <summary>The input of <paramref name="world"/> (empty until a host polls a source into it).</summary>
    public static InputState Make(World world) => new InputState();

    public static InputState Of(World world) => world.Services.GetOrMake<InputState>();

    /// <summary>The world's frame count at the last poll.</summary>
    public long Frame { get; private set; }

    /// <summary>Contacts that are down or were released in this frame, in the order they began.</summary>
    public IReadOnlyList<Pointer> Pointers => pointers;

    /// <summary>The last position any pointer was seen at (a hovering mouse included).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel notches in this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed in this frame.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    /// <summary>True in the frame the back key (Escape on a keyboard) went down.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    public bool GetKey(Key key) => (uint)key < (uint)KeyCount && held[(int)key];
    public bool GetKeyDown(Key key) => (uint)key < (uint)KeyCount && down[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < (uint)KeyCount && up[(int)key];

    public Pointer? GetPointer(int id)
    {
        foreach (var p in pointers)
            if (p.Id == id) return p;
        return null;
    }

    /// <summary>The first contact that began in this frame, or null.</summary>
    public Pointer? FirstPressed()
    {
        foreach (var p in pointers)
            if (p.PressedThisFrame) return p;
        return null;
    }

    /// <summary>Starts a frame: drops released contacts and this frame's edges, then reads the source.</summary>
    public void Poll(IInputSource? source, long frame)
    {
        BeginFrame(frame);
        source?.Poll(this);
        foreach (var p in pointers) p.Delta = p.Position - p.FrameStartPosition;
    }

    private void BeginFrame(long frame)
    {
        Frame = frame;
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (!p.IsHeld)
            {
                pointers.RemoveAt(i);
                spare.Push(p);
                continue;
            }
            p.PressedThisFrame = false;
            p.ReleasedThisFrame = false;
            p.FrameStartPosition = p.Position;
            p.Delta = Vector2.Zero;
        }
        ClearFrameEdges();
    }

    private void ClearFrameEdges()
    {
        Array.Clear(down);
        Array.Clear(up);
        ScrollDelta = 0f;
        typedCount = 0;
    }

    /// <summary>Forgets every held contact and key, as when the game comes back from the background.</summary>
    public void Reset()
    {
        foreach (var p in pointers) spare.Push(p);
        pointers.Clear();
        Array.Clear(held);
        ClearFrameEdges();
    }

    void IInputEvents.PointerDown(int id, Vector2 position, PointerButton button)
    {
        PointerPosition = position;
        var p = GetPointer(id);
        if (p is { IsHeld: true })
        {
            p.Position = position;
            return;
        }
        if (p is null)
        {
            p = spare.Count > 0 ? spare.Pop() : new Pointer();
            pointers.Add(p);
            p.FrameStartPosition = position;
        }
        // A contact released and pressed again within one frame counts as the new press.
        p.Id = id;
        p.Button = button;
        p.Position = position;
        p.PressPosition = position;
        p.Delta = Vector2.Zero;
        p.PressedThisFrame = true;
        p.ReleasedThisFrame = false;
        p.IsHeld = true;
        p.PressFrame = Frame;
    }

    void IInputEvents.PointerMove(int id, Vector2 position)
    {
        PointerPosition = position;
        if (GetPointer(id) is { IsHeld: true } p) p.Position = position;
    }

    void IInputEvents.PointerUp(int id, Vector2 position)
    {
        if (GetPointer(id) is not { IsHeld: true } p) return;
        PointerPosition = position;
        p.Position = position;
        p.IsHeld = false;
        p.ReleasedThisFrame = true;
    }

    void IInputEvents.Scroll(float notches)
    {
        if (float.IsFinite(notches)) ScrollDelta += notches;
    }

    void IInputEvents.Text(char character)
    {
        if (char.IsControl(character)) return;
        if (typedCount == typed.Length) Array.Resize(ref typed, typed.Length * 2);
        typed[typedCount++] = character;
    }

    void IInputEvents.KeyDown(Key key)
    {
        var i = (int)key;
        if ((uint)i >= (uint)KeyCount || held[i]) return;
        held[i] = true;
        down[i] = true;
    }

    void IInputEvents.KeyUp(Key key)
    {
        var i = (int)key;
        if ((uint)i >= (uint)KeyCount || !held[i]) return;
        held[i] = false;
        up[i] = true;
    }
}
