namespace Nivora.Engine.Platform;

/// <summary>The most recent log lines of one world (or of the process outside any), safe from any thread.</summary>
public sealed class LogBook
{
    private const int KeptLines = 512;
    private readonly Queue<LogLine> recent = new();

    internal void Add(LogLine line)
    {
        lock (recent)
        {
            if (recent.Count == KeptLines) recent.Dequeue();
            recent.Enqueue(line);
        }
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (recent) return recent.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (recent)
            foreach (var line in recent)
                if (line.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear()
    {
        lock (recent) recent.Clear();
    }
}
