/*
 * Translates vendor-style ironSource calls into loads and shows on one simulated engine, and turns
 * the engine's answers back into events. Each call returns without a result; the outcome comes
 * through Answer, which splits it by ad kind, during a later engine tick unless the engine is set
 * to synchronous. Interstitials are loaded only on request, while the video side keeps itself
 * supplied by starting new loads from its own answer handling. Nothing is held here besides the
 * engine, so readiness is read from its cache.
 */
using Quillaby.Networks;

namespace Quillaby.Simulation;

/// <summary>
/// ironSource on the simulated engine: interstitials load when asked; rewarded videos load on their own
/// once the SDK has started and again after each show, and their availability is announced.
/// </summary>
public sealed class SimulatedIronSource : IIronSourceSdk
{
    /// <summary>
    /// Also the key under which the engine holds and scripts video loads, so ScriptLoads must be
    /// given this name to affect them.
    /// </summary>
    public const string Placement = "DefaultRewardedVideo";
    public const string InterstitialPlacement = "DefaultInterstitial";
    private static readonly IronSourcePlacement Reward = new(Placement, "Virtual Item", 1);

    public SimulatedIronSource(SimulatedAdNetwork engine)
    {
        Engine = engine;
        // Listener holds one delegate set by plain assignment, so an engine must not be shared
        // with another vendor's simulation.
        engine.Listener = Answer;
    }

    public SimulatedAdNetwork Engine { get; }

    public bool Simulated => true;

    public void init(string appKey)
    {
        Engine.Record("init");
        // Calling init again starts no second load while a video is held or on its way.
        Engine.Load(AdData.TYPE_VIDEO, Placement);
    }

    /// <summary>The network's video expires: its availability turns false until it has fetched another.</summary>
    public void ExpireVideo() => Engine.Expire(AdData.TYPE_VIDEO, Placement);

    public void setConsent(bool consent) => Engine.Record("setConsent " + (consent ? "true" : "false"));
    public void validateIntegration() => Engine.Record("validateIntegration");

    public void loadInterstitial()
    {
        Engine.Record("loadInterstitial");
        Engine.Load(AdData.TYPE_INTERSTITIAL, InterstitialPlacement);
    }

    /// <summary>
    /// The cache fills in the tick that ends the load, but a queued answer is delivered one tick
    /// later, so this can be true a frame before InterstitialAdReadyEvent.
    /// </summary>
    public bool isInterstitialReady() => Engine.HasAd(AdData.TYPE_INTERSTITIAL, InterstitialPlacement);
    public bool isRewardedVideoAvailable() => Engine.HasAd(AdData.TYPE_VIDEO, Placement);

    public void showInterstitial()
    {
        Engine.Record("showInterstitial");
        Engine.Show(AdData.TYPE_INTERSTITIAL, InterstitialPlacement);
    }

    public void showRewardedVideo()
    {
        Engine.Record("showRewardedVideo");
        Engine.Show(AdData.TYPE_VIDEO, Placement);
    }

    public event Action? InterstitialAdReadyEvent;
    public event Action<IronSourceError>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<IronSourceError>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdClickedEvent;
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action<IronSourcePlacement>? RewardedVideoAdRewardedEvent;
    public event Action<IronSourceError>? RewardedVideoAdShowFailedEvent;
    public event Action<IronSourcePlacement>? RewardedVideoAdClickedEvent;

    private void Answer(NetworkEvent e)
    {
        // Routed by kind, not placement, because the engine's click answers carry an empty
        // placement.
        if (e.Kind == AdData.TYPE_VIDEO) AnswerVideo(e);
        else AnswerInterstitial(e);
    }

    private void AnswerInterstitial(NetworkEvent e)
    {
        // Completed has no case, so an interstitial's countdown ending raises no event. A failed
        // load is not retried here.
        switch (e.What)
        {
            case NetworkEventKind.Loaded: InterstitialAdReadyEvent?.Invoke(); break;
            case NetworkEventKind.NoFill: InterstitialAdLoadFailedEvent?.Invoke(new IronSourceError(509, e.Message)); break;
            case NetworkEventKind.LoadError: InterstitialAdLoadFailedEvent?.Invoke(new IronSourceError(520, e.Message)); break;
            case NetworkEventKind.Opened:
                InterstitialAdOpenedEvent?.Invoke();
                InterstitialAdShowSucceededEvent?.Invoke();
                break;
            case NetworkEventKind.Clicked: InterstitialAdClickedEvent?.Invoke(); break;
            case NetworkEventKind.Closed: InterstitialAdClosedEvent?.Invoke(); break;
            case NetworkEventKind.ShowFailed: InterstitialAdShowFailedEvent?.Invoke(new IronSourceError(509, e.Message)); break;
        }
    }

    private void AnswerVideo(NetworkEvent e)
    {
        switch (e.What)
        {
            case NetworkEventKind.Loaded: RewardedVideoAvailabilityChangedEvent?.Invoke(true); break;
            case NetworkEventKind.NoFill or NetworkEventKind.LoadError:
                RewardedVideoAvailabilityChangedEvent?.Invoke(false);
                // Expiry arrives here as NoFill too. The delay adds to the load latency: with the
                // default 0.5 the next answer is due after 10.5 seconds.
                Engine.Load(AdData.TYPE_VIDEO, Placement, delay: 10);
                break;
            case NetworkEventKind.Opened:
                RewardedVideoAdOpenedEvent?.Invoke();
                RewardedVideoAdStartedEvent?.Invoke();
                // The network fetches its next video while this one plays.
                Engine.Load(AdData.TYPE_VIDEO, Placement);
                break;
            case NetworkEventKind.Completed:
                // With CompletedAfterClosed set on the engine, the reward follows the closed
                // event, so listeners can't rely on their order.
                RewardedVideoAdEndedEvent?.Invoke();
                RewardedVideoAdRewardedEvent?.Invoke(Reward);
                break;
            case NetworkEventKind.Clicked: RewardedVideoAdClickedEvent?.Invoke(Reward); break;
            case NetworkEventKind.Closed:
                RewardedVideoAdClosedEvent?.Invoke();
                break;
            case NetworkEventKind.ShowFailed:
                RewardedVideoAdShowFailedEvent?.Invoke(new IronSourceError(509, e.Message));
                // A show that could not play has already used up the held ad, so a replacement is
                // needed. If none was held and a load is running, this does nothing and that load
                // keeps its remaining time.
                Engine.Load(AdData.TYPE_VIDEO, Placement);
                break;
        }
    }
}
