/*
 * Runs the same endings against five adapters, each alone in its configuration on a simulated
 * network. A test loads the configuration, steps until the slots have filled, scripts how the next
 * shows will go and then watches an ad through the facade. What counts is the flag the callback
 * receives and that the facade is ready for another ad afterwards. Later tests cover what could
 * leak from one ad to the next, and networks that answer before the show call has returned.
 */
using Quillaby;
using Quillaby.Simulation;

namespace Nivora.Game.Tests.Sdk.Networks;

/// <summary>How each network's ads end, as the facade's callback hears it, for every adapter on its simulated network.</summary>
public sealed class AdNetworkCompletionTests : IDisposable
{
    private readonly NetworkRig rig = new();

    public void Dispose() => rig.Dispose();

    public static readonly int[] AllNetworks =
        [AdService.SERVICE_CHARTBOOST, AdService.SERVICE_SUPER_AWESOME, AdService.SERVICE_KIDOZ, AdService.SERVICE_IRONSOURCE, AdService.SERVICE_QUILLABY];

    public enum Ending { Watched, Skipped, CompletionAfterClose, ShowError, NeverEnds }

    /// <summary>
    /// Seven endings for each of the five networks make 35 cases. For a video only Watched gives
    /// true; both interstitial endings do.
    /// </summary>
    public static TheoryData<int, string, Ending, bool> Endings()
    {
        var data = new TheoryData<int, string, Ending, bool>();
        foreach (var network in AllNetworks)
        {
            data.Add(network, AdData.TYPE_VIDEO, Ending.Watched, true);
            data.Add(network, AdData.TYPE_VIDEO, Ending.Skipped, false);
            // The outcome is settled when the ad closes, so a completion that arrives later no
            // longer earns the reward.
            data.Add(network, AdData.TYPE_VIDEO, Ending.CompletionAfterClose, false);
            data.Add(network, AdData.TYPE_VIDEO, Ending.ShowError, false);
            // No event ends this show, so the false comes from the watchdog. Watch allows 400
            // frames of 0.5 s, 200 seconds in all, for it to act.
            data.Add(network, AdData.TYPE_VIDEO, Ending.NeverEnds, false);
            // An interstitial counts as seen once it has opened or closed, whichever the network goes by.
            data.Add(network, AdData.TYPE_INTERSTITIAL, Ending.Watched, true);
            data.Add(network, AdData.TYPE_INTERSTITIAL, Ending.Skipped, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheCallbackHearsWhetherTheAdWasSeen(int network, string type, Ending ending, bool expected)
    {
        rig.Load(NetworkRig.OneNetwork(network));
        // Both slots load during these two seconds; without them ShowAd would have nothing to
        // start.
        rig.StepFor(2);
        var engine = rig.Networks.EngineOf(network);
        engine.CompletedAfterClosed = ending == Ending.CompletionAfterClose;
        engine.ScriptShows(ending switch
        {
            Ending.Skipped => SimulatedShow.Skipped,
            Ending.ShowError => SimulatedShow.ShowError,
            Ending.NeverEnds => SimulatedShow.NeverEnds,
            _ => SimulatedShow.Watched,
        });

        var keyword = type == AdData.TYPE_VIDEO ? AdLocation.KEYWORD_DRESS_UP_ITEM : AdLocation.KEYWORD_MOVIE_THEATER;
        var (completed, _) = rig.Watch(keyword);

        Assert.Equal(expected, completed);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        // The slot was emptied by the show and loads again.
        rig.StepFor(12);
        Assert.True(AdServices.CanShowAd(keyword));
    }

    [Theory]
    [MemberData(nameof(Networks))]
    public void AVideoClosedWithoutOpeningAfterASeenInterstitialIsNotRewarded(int network)
    {
        rig.Load(NetworkRig.OneNetwork(network));
        rig.StepFor(2);
        // The interstitial is seen first, so that the video would be rewarded wrongly if the
        // adapter carried that fact over.
        Assert.True(rig.Watch(AdLocation.KEYWORD_MOVIE_THEATER).Completed);
        rig.StepFor(12);

        rig.Networks.EngineOf(network).ScriptShows(SimulatedShow.ClosedUnopened);
        Assert.False(rig.Watch(AdLocation.KEYWORD_DRESS_UP_ITEM).Completed);
    }

    public static TheoryData<int> Networks() => new(AllNetworks);

    [Theory]
    [MemberData(nameof(Networks))]
    public void ALateCloseOfAnInterstitialTheWatchdogEndedLeavesTheVideoOnScreenPlaying(int network)
    {
        rig.Load(NetworkRig.OneNetwork(network));
        rig.StepFor(2);
        var engine = rig.Networks.EngineOf(network);
        // The scripted shows are used up in order: the interstitial hangs until the watchdog ends
        // it, and the video after it plays normally.
        engine.ScriptShows(SimulatedShow.NeverEnds, SimulatedShow.Watched);
        Assert.False(rig.Watch(AdLocation.KEYWORD_MOVIE_THEATER).Completed);
        rig.StepFor(12);
        // The recorded opening event is kept so that it can be replayed later exactly as the
        // network sent it.
        var interstitial = engine.Answers.Last(a => a.What == NetworkEventKind.Opened && a.Kind == AdData.TYPE_INTERSTITIAL);

        bool? watched = null;
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, completed => watched = completed));
        rig.Step(0.5);
        // The network's late word on the interstitial: first that it was seen, then that it closed.
        engine.Listener!(interstitial);
        // The copy differs only in what happened, so it still names the interstitial. The adapter
        // has to see that it does not concern the video now playing.
        engine.Listener!(interstitial with { What = NetworkEventKind.Closed });
        rig.Step(0.5);
        Assert.Null(watched);
        Assert.Equal(AdServices.STATE_SHOWING_AD, AdServices.state);

        // Gives the video up to 20 seconds to end by itself, which shows that the late events did
        // not spoil its reward either.
        for (var i = 0; i < 40 && watched is null; i++) rig.Step(0.5);
        Assert.True(watched);
    }

    public static TheoryData<int, SimulatedShow, bool> SynchronousShows() => new()
    {
        { AdService.SERVICE_CHARTBOOST, SimulatedShow.Watched, true },
        { AdService.SERVICE_KIDOZ, SimulatedShow.Watched, true },
        { AdService.SERVICE_SUPER_AWESOME, SimulatedShow.Watched, true },
        { AdService.SERVICE_SUPER_AWESOME, SimulatedShow.ShowError, false },
        { AdService.SERVICE_IRONSOURCE, SimulatedShow.Watched, true },
        { AdService.SERVICE_IRONSOURCE, SimulatedShow.ShowError, false },
    };

    [Theory]
    [MemberData(nameof(SynchronousShows))]
    public void ANetworkThatAnswersInsideTheShowCallDoesNotLeaveTheAdapterShowing(int network, SimulatedShow show, bool expected)
    {
        rig.Load(NetworkRig.OneNetwork(network));
        rig.StepFor(2);
        var engine = rig.Networks.EngineOf(network);
        engine.Synchronous = true;
        // With no playing time the whole show, from opening to closing, can happen inside the call
        // that starts it.
        engine.VideoSeconds = 0;
        engine.ScriptShows(show);

        var (completed, frames) = rig.Watch(AdLocation.KEYWORD_DRESS_UP_ITEM);

        Assert.Equal(expected, completed);
        // Watch counts 0 frames when the callback came during ShowAd itself. A much higher number
        // would mean that the adapter missed the answer and the watchdog had to end the ad.
        Assert.True(frames <= 2, "the end came only after " + frames + " frames, as from the watchdog");
    }
}
