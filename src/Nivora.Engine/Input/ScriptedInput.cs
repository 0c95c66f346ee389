using System.Numerics;

namespace Nivora.Engine.Input;

/// <summary>
/// An input source for tests and headless runs: what is queued here is reported at the next poll, in
/// the order it was queued.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<IInputEvents>> queued = new();

    public int Pending => queued.Count;

    public void PointerDown(Vector2 position, int id = 0, PointerButton button = PointerButton.Primary) =>
        queued.Enqueue(e => e.PointerDown(id, position, button));

    public void PointerMove(Vector2 position, int id = 0) => queued.Enqueue(e => e.PointerMove(id, position));

    public void PointerUp(Vector2 position, int id = 0) => queued.Enqueue(e => e.PointerUp(id, position));

    public void Scroll(float notches) => queued.Enqueue(e => e.Scroll(notches));

    public void Type(string text)
    {
        foreach (var c in text) queued.Enqueue(e => e.Text(c));
    }

    public void KeyDown(Key key) => queued.Enqueue(e => e.KeyDown(key));

    public void KeyUp(Key key) => queued.Enqueue(e => e.KeyUp(key));

    public void Poll(IInputEvents events)
    {
        while (queued.Count > 0) queued.Dequeue()(events);
    }
}
