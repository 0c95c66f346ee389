/*
 * Switches the console between its ads page and its logs page, clearing both before it shows
 * either, at the call of the navigation buttons.
 */
using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>The console panel and its two pages, of which at most one shows.</summary>
public sealed class DebugConsole_Console : Component
{
    public DebugConsole_ContentAds? content_ads;
    public DebugConsole_ContentLogs? content_logs;

    protected override void Start()
    {
        // Until Start has run, both pages are null and the page calls below do nothing.
        content_ads = World.Find("DebugConsole_ContentAds")?.GetComponent<DebugConsole_ContentAds>();
        content_logs = World.Find("DebugConsole_ContentLogs")?.GetComponent<DebugConsole_ContentLogs>();
        DeactiveAllContent();
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void DeactiveAllContent()
    {
        if (content_ads is not null)
        {
            content_ads.SetActive(false);
            // This is the page's own Destroy, which removes its rows and keeps the component.
            // Without it, the next Show would add new rows over the old ones.
            content_ads.Destroy();
        }
        content_logs?.SetActive(false);
    }

    public void OnMinimize() => DeactiveAllContent();

    public void ShowAdContent()
    {
        DeactiveAllContent();
        content_ads?.SetActive(true);
        content_ads?.Show();
    }

    public void ShowLogsContent()
    {
        DeactiveAllContent();
        content_logs?.SetActive(true);
    }
}
