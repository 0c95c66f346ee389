/*
 * Stands in for the Chartboost SDK by passing its calls to a simulated ad network and turning the
 * network's events back into Chartboost's. Cache and show calls are recorded, then handed on as a
 * load or show of one ad kind with the location's name as placement. The answers arrive through
 * the engine's listener, which the constructor sets, and are raised as the interstitial or
 * rewarded-video event for that location. No ad state is kept here: what is loaded is known to the
 * engine alone.
 */
using Quillaby.Networks;

namespace Quillaby.Simulation;

/// <summary>Chartboost on the simulated engine: locations are placements; it reports no show failure.</summary>
public sealed class SimulatedChartboost : IChartboostSdk
{
    public SimulatedChartboost(SimulatedAdNetwork engine)
    {
        Engine = engine;
        // Plain assignment takes over the engine's listener, so an engine serves one simulated SDK
        // at a time.
        engine.Listener = Answer;
    }

    public SimulatedAdNetwork Engine { get; }

    /// <summary>
    /// Only recorded: the cache and show calls below do not check that it was made.
    /// </summary>
    public void CreateWithAppId(string appId, string appSignature) => Engine.Record("CreateWithAppId");
    public void cacheInterstitial(CBLocation location) => Call("cacheInterstitial", AdData.TYPE_INTERSTITIAL, location, show: false);
    public void cacheRewardedVideo(CBLocation location) => Call("cacheRewardedVideo", AdData.TYPE_VIDEO, location, show: false);
    public void showInterstitial(CBLocation location) => Call("showInterstitial", AdData.TYPE_INTERSTITIAL, location, show: true);
    public void showRewardedVideo(CBLocation location) => Call("showRewardedVideo", AdData.TYPE_VIDEO, location, show: true);

    private void Call(string name, string kind, CBLocation location, bool show)
    {
        // Recorded before the engine acts. For a location named "Shop", cacheRewardedVideo records
        // "cacheRewardedVideo Shop" and then loads a video for placement "Shop".
        Engine.Record(name + " " + location.name);
        if (show) Engine.Show(kind, location.name);
        else Engine.Load(kind, location.name);
    }

    public event Func<CBLocation, bool>? shouldDisplayInterstitial;
    public event Action<CBLocation>? didCacheInterstitial;
    public event Action<CBLocation>? didClickInterstitial;
    public event Action<CBLocation>? didCloseInterstitial;
    public event Action<CBLocation>? didDismissInterstitial;
    public event Action<CBLocation, CBImpressionError>? didFailToLoadInterstitial;
    public event Func<CBLocation, bool>? shouldDisplayRewardedVideo;
    public event Action<CBLocation>? didCacheRewardedVideo;
    public event Action<CBLocation>? didClickRewardedVideo;
    public event Action<CBLocation>? didCloseRewardedVideo;
    public event Action<CBLocation>? didDismissRewardedVideo;
    public event Action<CBLocation, int>? didCompleteRewardedVideo;
    public event Action<CBLocation, CBImpressionError>? didFailToLoadRewardedVideo;
    public event Action<CBLocation>? willDisplayVideo;

    private void Answer(NetworkEvent e)
    {
        // The placement is the name Call passed in, so handlers get a location named like the one
        // asked for.
        var location = CBLocation.locationFromName(e.Placement);
        var video = e.Kind == AdData.TYPE_VIDEO;
        switch (e.What)
        {
            case NetworkEventKind.Loaded:
                (video ? didCacheRewardedVideo : didCacheInterstitial)?.Invoke(location);
                break;
            case NetworkEventKind.NoFill:
                (video ? didFailToLoadRewardedVideo : didFailToLoadInterstitial)?.Invoke(location, CBImpressionError.NO_AD_FOUND);
                break;
            case NetworkEventKind.LoadError:
                (video ? didFailToLoadRewardedVideo : didFailToLoadInterstitial)?.Invoke(location, CBImpressionError.INTERNET_UNAVAILABLE);
                break;
            // The should-display handlers run as a notice that the ad is opening; the bool they
            // return is not read.
            case NetworkEventKind.Opened:
                (video ? shouldDisplayRewardedVideo : shouldDisplayInterstitial)?.Invoke(location);
                if (video) willDisplayVideo?.Invoke(location);
                break;
            case NetworkEventKind.Completed:
                // An interstitial that completes raises nothing; a video reports a reward of 1.
                if (video) didCompleteRewardedVideo?.Invoke(location, 1);
                break;
            case NetworkEventKind.Clicked:
                (video ? didClickRewardedVideo : didClickInterstitial)?.Invoke(location);
                break;
            // Handlers hear the close first and the dismissal second, both for the same ad.
            case NetworkEventKind.Closed:
                (video ? didCloseRewardedVideo : didCloseInterstitial)?.Invoke(location);
                (video ? didDismissRewardedVideo : didDismissInterstitial)?.Invoke(location);
                break;
        }
    }
}
