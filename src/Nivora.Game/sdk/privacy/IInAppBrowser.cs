namespace Quillaby;

/// <summary>Distances in pixels from the screen's edges.</summary>
public readonly record struct EdgeInsets(int Top, int Left, int Bottom, int Right);

/// <summary>How the in-app browser view shows a page. Everything not set here is the browser's own.</summary>
public sealed record InAppBrowserOptions
{
    public EdgeInsets Insets { get; init; }
    public bool HideHistoryButtons { get; init; }
}

/// <summary>A web page shown over the game, closed by the player with the browser's own controls.</summary>
public interface IInAppBrowser
{
    /// <summary>False when the page could not be shown, so the game can tell the player.</summary>
    bool Open(string url, InAppBrowserOptions options);
}
