using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>The console's three tab buttons: minimise, the ads page and the logs page.</summary>
public sealed class DebugConsole_Navigation : Component
{
    public DebugConsole_Console? console;

    protected override void Start() => console = World.Find("DebugConsole_Console")?.GetComponent<DebugConsole_Console>();

    public void ButtonClickMinimize() => console?.DeactiveAllContent();

    public void ShowAdContent() => console?.ShowAdContent();

    public void ShowLogsContent() => console?.ShowLogsContent();
}
