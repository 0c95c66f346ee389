namespace Nivora.Desktop.Scripting;

/// <summary><c>shot FILE</c>: a PNG of the frame made now (in a window only).</summary>
public sealed record ShotStep(int Line, string Source, string File) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        var capture = play.CaptureFrame ?? throw new StepFailed("there is no window to take a picture of");
        if (Launcher.UnwritablePicture(File) is { } problem) throw new StepFailed(problem);
        capture(File);
        yield return 0;
    }
}

/// <summary><c>dump FILE</c>: what is on screen now, as JSON (see <see cref="ScreenDump"/>).</summary>
public sealed record DumpStep(int Line, string Source, string File) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        try
        {
            ScreenDump.WriteFile(File, play.World.Time.FrameCount, play.World.Scenes.ActiveScene.Name, play.ScreenRect, play.Look());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StepFailed($"{Path.GetFullPath(File)} cannot be written: {e.Message}");
        }
        yield break;
    }
}

/// <summary><c>quit</c>: the game ends as a player closing the window would; every file is written.</summary>
public sealed record QuitStep(int Line, string Source) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        play.Quit();
        yield break;
    }
}
