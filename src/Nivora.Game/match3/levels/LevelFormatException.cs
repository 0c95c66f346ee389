namespace Nivora.Game.Match3.Levels;

/// <summary>A level file that cannot be played: the message names the file and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem, Exception? inner = null)
        : base($"Level file \"{file}\", field \"{field}\": {problem}", inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}
