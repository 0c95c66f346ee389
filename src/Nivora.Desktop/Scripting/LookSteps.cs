namespace Nivora.Desktop.Scripting;

// Steps that watch the screen: they give no input.

/// <summary><c>wait N</c>: N frames pass.</summary>
public sealed record WaitStep(int Line, string Source, int Frames) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        for (var i = 0; i < Frames; i++) yield return 0;
    }
}

/// <summary><c>wait-for TARGET [N]</c>: frames pass until the target is visible, at most N of them.</summary>
public sealed record WaitForStep(int Line, string Source, ScriptTarget Target, int Frames) : ScriptStep(Line, Source)
{
    public const int DefaultFrames = 600;

    public override IEnumerable<int> Play(ScriptContext play)
    {
        for (var waited = 0; ; waited++)
        {
            var elements = play.Look();
            if (Target.Find(elements) is not null) yield break;
            if (waited == Frames) throw new StepFailed($"{Target} did not show within {Frames} frames; visible: {ScriptContext.Summary(elements)}");
            yield return 0;
        }
    }
}

/// <summary><c>expect TARGET</c>: the target is visible now.</summary>
public sealed record ExpectStep(int Line, string Source, ScriptTarget Target) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        play.Locate(Target);
        yield break;
    }
}

/// <summary><c>expect-not TARGET</c>: the target is not visible now.</summary>
public sealed record ExpectNotStep(int Line, string Source, ScriptTarget Target) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        if (Target.Find(play.Look()) is { } seen)
        {
            var r = seen.Rect;
            throw new StepFailed($"{Target} is visible at {r.X:0.#} {r.Y:0.#} ({r.Width:0.#}×{r.Height:0.#}) as {seen.Path}");
        }
        yield break;
    }
}
