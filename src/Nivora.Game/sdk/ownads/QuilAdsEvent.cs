namespace Quillaby;

/// <summary>The own ad SDK's answers, numbered as the SDK numbers them.</summary>
public enum eventId
{
    INTERSTITIAL_LOADED = 0,
    INTERSTITIAL_OPENED = 1,
    INTERSTITIAL_CLICKED = 2,
    INTERSTITIAL_CLOSED = 3,
    INTERSTITIAL_NOFILL = 4,
    INTERSTITIAL_ERROR = 5,
    INTERSTITIAL_VIDEO_LOADED = 6,
    INTERSTITIAL_VIDEO_OPENED = 7,
    INTERSTITIAL_VIDEO_CLOSED = 8,
    INTERSTITIAL_VIDEO_COMPLETED = 9,
    INTERSTITIAL_VIDEO_CLICKED = 10,
    INTERSTITIAL_VIDEO_NOFILL = 11,
    INTERSTITIAL_VIDEO_ERROR = 12,
    REWARDED_VIDEO_LOADED = 13,
    REWARDED_VIDEO_OPENED = 14,
    REWARDED_VIDEO_CLOSED = 15,
    REWARDED_VIDEO_COMPLETED = 16,
    REWARDED_VIDEO_CLICKED = 17,
    REWARDED_VIDEO_NOFILL = 18,
    REWARDED_VIDEO_ERROR = 19,
    PANEL_LOADED = 20,
    PANEL_SHOW = 21,
    PANEL_CLICK = 22,
    PANEL_NOFILL = 23,
    PANEL_ERROR = 24,
}

/// <summary>One answer of the own ad SDK: which one, and the SDK's message, kept as it came.</summary>
public sealed record QuilAdsEvent(eventId id, string data);

/// <summary>A callback handle taking one message; used only to register callbacks with a platform bridge.</summary>
public delegate void EventCallbackDelegate(string message);
