namespace Nivora.Engine.Platform;

/// <summary>How much a line matters, least first: debug lines are routine detail, shown only on request.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine log. Lines go to the console (or a sink the host sets) and the most recent ones are kept in
/// the current world's <see cref="LogBook"/> (outside a world, the process's own), so that a test reads
/// what its game said and not another's. Debug lines are kept too but reach the sink only while
/// <see cref="Verbose"/> is on.
/// </summary>
public static class Log
{
    private static readonly LogBook Outside = new();

    /// <summary>Where lines go besides the kept list; the console by default, null for silence.</summary>
    public static Action<LogLine>? Sink { get; set; } = line => Console.Error.WriteLine($"[{line.Level}] {line.Text}");

    /// <summary>Debug lines go to the sink as well; off by default.</summary>
    public static bool Verbose { get; set; }

    private static LogBook Book => Core.World.Current?.LogBook ?? Outside;

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        Book.Add(line);
        if (level != LogLevel.Debug || Verbose) Sink?.Invoke(line);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines => Book.Lines;

    public static bool Contains(string fragment) => Book.Contains(fragment);

    public static void Clear() => Book.Clear();
}
