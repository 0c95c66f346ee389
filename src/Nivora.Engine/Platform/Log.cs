namespace Nivora.Engine.Platform;

/// <summary>How much a line matters, least first: debug lines are routine detail, shown only on request.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine log. Lines go to the console (or a sink the host sets) and the most recent ones are kept
/// so that tests can read what the game said. Debug lines are kept too but reach the sink only while
/// <see cref="Verbose"/> is on.
/// </summary>
public static class Log
{
    private const int KeptLines = 512;
    private static readonly object Gate = new();
    private static readonly Queue<LogLine> Recent = new();

    /// <summary>Where lines go besides the kept list; the console by default, null for silence.</summary>
    public static Action<LogLine>? Sink { get; set; } = line => Console.Error.WriteLine($"[{line.Level}] {line.Text}");

    /// <summary>Debug lines go to the sink as well; off by default.</summary>
    public static bool Verbose { get; set; }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (Gate)
        {
            if (Recent.Count == KeptLines) Recent.Dequeue();
            Recent.Enqueue(line);
        }
        if (level != LogLevel.Debug || Verbose) Sink?.Invoke(line);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    public static bool Contains(string fragment)
    {
        lock (Gate) return Recent.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public static void Clear()
    {
        lock (Gate) Recent.Clear();
    }
}
