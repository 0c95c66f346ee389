namespace Quillaby;

/// <summary>The logs page: only shown and hidden.</summary>
public sealed class DebugConsole_ContentLogs : DebugConsole_ContentBase;
