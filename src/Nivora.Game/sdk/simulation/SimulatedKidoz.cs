/*
 * Plays the Kidoz SDK on a simulated ad network. Load and show calls are recorded and passed to
 * the engine under one shared placement name, and the engine's events return through the listener
 * set in the constructor, to be raised as the matching interstitial or rewarded event. Nothing is
 * remembered between calls, and loads happen only when the game asks for them.
 */
using Quillaby.Networks;

namespace Quillaby.Simulation;

/// <summary>Kidoz on the simulated engine: one interstitial and one rewarded ad; it reports no show failure.</summary>
public sealed class SimulatedKidoz : IKidozSdk
{
    /// <summary>
    /// Shared by both ad types; the kind passed along with it is what keeps their loads and shows
    /// apart.
    /// </summary>
    public const string Placement = "kidoz";

    public SimulatedKidoz(SimulatedAdNetwork engine)
    {
        Engine = engine;
        engine.Listener = Answer;
    }

    public SimulatedAdNetwork Engine { get; }

    public void loadInterstitialAd(bool autoShow) => Load("loadInterstitialAd", AdData.TYPE_INTERSTITIAL, autoShow);
    public void loadRewardedAd(bool autoShow) => Load("loadRewardedAd", AdData.TYPE_VIDEO, autoShow);

    public void showInterstitial()
    {
        Engine.Record("showInterstitial");
        Engine.Show(AdData.TYPE_INTERSTITIAL, Placement);
    }

    public void showRewarded()
    {
        Engine.Record("showRewarded");
        Engine.Show(AdData.TYPE_VIDEO, Placement);
    }

    private void Load(string name, string kind, bool autoShow)
    {
        // The flag is spelled out by hand because bool.ToString would give "True":
        // loadRewardedAd(false) records "loadRewardedAd false". It affects the record alone; the
        // load is the same for either value.
        Engine.Record(name + " " + (autoShow ? "true" : "false"));
        Engine.Load(kind, Placement);
    }

    public event Action? interstitialOpen;
    public event Action? interstitialClose;
    public event Action? interstitialReady;
    public event Action<string>? interstitialOnLoadFail;
    public event Action? interstitialNoOffers;
    public event Action? rewardedVideoStarted;
    public event Action? rewardedDone;
    public event Action? rewardedOpen;
    public event Action? rewardedClose;
    public event Action? rewardedReady;
    public event Action<string>? rewardedOnLoadFail;
    public event Action? rewardedNoOffers;

    private void Answer(NetworkEvent e)
    {
        var video = e.Kind == AdData.TYPE_VIDEO;
        switch (e.What)
        {
            case NetworkEventKind.Loaded:
                (video ? rewardedReady : interstitialReady)?.Invoke();
                break;
            // No fill is raised without details, while a load error below passes on the engine's
            // message.
            case NetworkEventKind.NoFill:
                (video ? rewardedNoOffers : interstitialNoOffers)?.Invoke();
                break;
            case NetworkEventKind.LoadError:
                (video ? rewardedOnLoadFail : interstitialOnLoadFail)?.Invoke(e.Message);
                break;
            case NetworkEventKind.Opened:
                // A video raises open and then started; an interstitial has the single open event.
                if (video)
                {
                    rewardedOpen?.Invoke();
                    rewardedVideoStarted?.Invoke();
                }
                else interstitialOpen?.Invoke();
                break;
            case NetworkEventKind.Completed:
                // Completion counts for rewarded ads only and is separate from the close, so a
                // video can close without rewardedDone.
                if (video) rewardedDone?.Invoke();
                break;
            case NetworkEventKind.Closed:
                (video ? rewardedClose : interstitialClose)?.Invoke();
                break;
        }
    }
}
