using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>The desktop's in-app browser: the page opens in the system browser, which has its own controls.</summary>
public sealed class SystemBrowser(UrlOpener opener) : IInAppBrowser
{
    public bool Open(string url, InAppBrowserOptions options) => opener.Open(url);
}
