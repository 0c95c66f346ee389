using Nivora.Engine.Core;
using Nivora.Engine.Input;

namespace Nivora.Desktop.Scripting;

/// <summary>How a scripted run ended: 0 when the script ran to its end, 3 when a step failed (the message names it).</summary>
public sealed record ScriptOutcome(int ExitCode, string? Message)
{
    public const int Failed = 3;
    public static readonly ScriptOutcome Ran = new(0, null);
}

/// <summary>
/// Plays a script as the game's input source. The host polls it at the start of every frame, before
/// anything of the frame runs: it plays steps until one lets a frame pass, giving that frame's input
/// through the ordinary input path. The window and the headless host poll it at the same point of the
/// same frames, so one script makes one run in both.
/// </summary>
public sealed class ScriptPlayer : IInputSource
{
    private readonly PlayScript script;
    private ScriptContext? play;
    private IEnumerator<int>? current;
    private int index;

    public ScriptPlayer(PlayScript script) => this.script = script;

    /// <summary>Null while the script plays.</summary>
    public ScriptOutcome? Outcome { get; private set; }

    /// <summary>Raised once, in the frame the script ended or failed; the run should then end as a closed window does.</summary>
    public event Action? Ended;

    /// <param name="captureFrame">Writes a PNG of the frame being made; null without a window.</param>
    public void Attach(World world, Action<string>? captureFrame) => play = new ScriptContext(world, captureFrame);

    public void Poll(IInputEvents events)
    {
        if (Outcome is not null || play is null) return;
        play.Input = events;
        try
        {
            while (true)
            {
                if (current is null)
                {
                    if (play.QuitAsked || index >= script.Steps.Count)
                    {
                        End(ScriptOutcome.Ran);
                        return;
                    }
                    current = script.Steps[index].Play(play).GetEnumerator();
                }
                if (current.MoveNext()) return;
                current.Dispose();
                current = null;
                index++;
            }
        }
        catch (StepFailed failure)
        {
            End(new ScriptOutcome(ScriptOutcome.Failed, Describe(failure.Message)));
        }
    }

    /// <summary>The game ended on its own (a closed window, a stop signal) before the script did.</summary>
    public void GameEnded()
    {
        if (Outcome is null) End(new ScriptOutcome(ScriptOutcome.Failed, Describe("the game ended before the script did")));
    }

    private string Describe(string reason)
    {
        var step = index < script.Steps.Count ? script.Steps[index] : null;
        var where = step is null ? script.Name : $"{script.Name}:{step.Line}: {step.Source}";
        return $"{where}: {reason}".ReplaceLineEndings(" ");
    }

    private void End(ScriptOutcome outcome)
    {
        Outcome = outcome;
        current?.Dispose();
        current = null;
        Ended?.Invoke();
    }
}
