/*
 * Describes the ironSource SDK as an adapter meets it: requests go in through the methods of
 * IIronSourceSdk and answers come back later through its events, which carry an IronSourceError or
 * an IronSourcePlacement where there is more to tell.
 */
namespace Quillaby.Networks;

public sealed record IronSourceError(int code, string description)
{
    /// <summary>
    /// Replaces the text a record prints by default; the invariant culture keeps the number's form
    /// the same on every device, so code 12 with description "no ad" gives "12: no ad".
    /// </summary>
    public override string ToString() => code.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + description;
}

public sealed record IronSourcePlacement(string placementName, string rewardName, int rewardAmount);

/// <summary>The calls and events of the ironSource SDK the adapter uses.</summary>
public interface IIronSourceSdk
{
    /// <summary>True for the game's stand-in network, which plays its ads in the window and needs no app key.</summary>
    bool Simulated => false;

    void init(string appKey);
    void setConsent(bool consent);
    void validateIntegration();
    void loadInterstitial();
    bool isInterstitialReady();
    bool isRewardedVideoAvailable();
    void showInterstitial();
    void showRewardedVideo();

    event Action? InterstitialAdReadyEvent;
    event Action<IronSourceError>? InterstitialAdLoadFailedEvent;
    event Action? InterstitialAdShowSucceededEvent;
    event Action<IronSourceError>? InterstitialAdShowFailedEvent;
    event Action? InterstitialAdClickedEvent;
    event Action? InterstitialAdOpenedEvent;
    event Action? InterstitialAdClosedEvent;
    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    event Action? RewardedVideoAdClosedEvent;
    /// <summary>
    /// Rewarded video has no load call here, so its availability arrives as this bool, where
    /// interstitials have separate ready and load-failed events.
    /// </summary>
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action<IronSourcePlacement>? RewardedVideoAdRewardedEvent;
    event Action<IronSourceError>? RewardedVideoAdShowFailedEvent;
    event Action<IronSourcePlacement>? RewardedVideoAdClickedEvent;
}
