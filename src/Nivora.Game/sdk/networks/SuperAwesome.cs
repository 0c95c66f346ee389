namespace Quillaby.Networks;

/// <summary>What happened to a SuperAwesome ad, numbered as the SDK numbers it.</summary>
public enum SAEvent
{
    adLoaded = 0,
    adEmpty = 1,
    adFailedToLoad = 2,
    adAlreadyLoaded = 3,
    adShown = 4,
    adFailedToShow = 5,
    adClicked = 6,
    adEnded = 7,
    adClosed = 8,
}

public delegate void SAInterface(int placementId, SAEvent evt);

/// <summary>One kind of SuperAwesome ad (interstitial or video), each with its own callback.</summary>
public interface ISAAd
{
    void setConfigurationProduction();
    void disableTestMode();
    void setOrientationAny();
    void setCallback(SAInterface handler);
    void load(int placementId);
    bool hasAdAvailable(int placementId);
    void play(int placementId);
}

/// <summary>The SuperAwesome SDK: its start call and its two kinds of ad.</summary>
public interface ISuperAwesomeSdk
{
    /// <summary>AwesomeAds.init.</summary>
    void init(bool loggingEnabled);

    ISAAd SAInterstitialAd { get; }
    ISAAd SAVideoAd { get; }
}
