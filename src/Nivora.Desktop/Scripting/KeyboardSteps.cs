using Nivora.Engine.Input;

namespace Nivora.Desktop.Scripting;

/// <summary><c>key NAME</c>: the key goes down in one frame and up in the next.</summary>
public sealed record KeyStep(int Line, string Source, Key Key) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        play.Input.KeyDown(Key);
        yield return 0;
        play.Input.KeyUp(Key);
        yield return 0;
    }
}

/// <summary><c>type "TEXT"</c>: every character typed in one frame.</summary>
public sealed record TypeStep(int Line, string Source, string Text) : ScriptStep(Line, Source)
{
    public override IEnumerable<int> Play(ScriptContext play)
    {
        foreach (var c in Text) play.Input.Text(c);
        yield return 0;
    }
}
