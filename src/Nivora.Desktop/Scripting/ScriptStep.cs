namespace Nivora.Desktop.Scripting;

/// <summary>
/// One line of a script. <see cref="Play"/> runs it between frames: each value it yields lets one frame
/// pass (the input it gave in that frame is read by it), and it fails by throwing <see cref="StepFailed"/>.
/// A step that yields nothing takes no frame, so the next step runs at once.
/// </summary>
public abstract record ScriptStep(int Line, string Source)
{
    public abstract IEnumerable<int> Play(ScriptContext play);
}

/// <summary>A step that could not do what it says; the message says what was there instead.</summary>
public sealed class StepFailed(string reason) : Exception(reason);
