/*
 * Runs the whole game through the play rig to check how ads affect what the player sees, hears and
 * can tap. Most tests boot to the dress-up scene, install a scripted ad service, step a frame so
 * its slots can load, and then call ShowAd. From there the root object raises its cover and mutes
 * sound, and the scripted end or the watchdog brings the game back. Cover and sound follow the
 * facade in the root's own frame update, so the tests step the host before checking them.
 */
using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>The ad side in the running game: the root object's cover, the audio mute and the services' order.</summary>
public sealed class AdsInPlayTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
    }

    /// <summary>
    /// Valid only once the root object has started; the start-up test goes through the nullable
    /// field because early frames have no root yet.
    /// </summary>
    private GameObject Overlay => Quillaby.Quillaby.adOverlay!.GameObject;

    [Fact]
    public void TheServicesStartOnceInTheirOrderAndTheCoverStaysOffThroughANormalStart()
    {
        // The log is shared static state, so lines from earlier runs must go before start lines
        // are compared.
        Log.Clear();
        rig.Host.Start();
        var overlaySeen = false;
        for (var frame = 0; frame < 600; frame++)
        {
            rig.Host.Step();
            // Looked at in every frame, because a cover that flashed up briefly would be gone by
            // the final check.
            overlaySeen |= Quillaby.Quillaby.adOverlay?.GameObject.ActiveInHierarchy == true;
        }
        Assert.Equal(SceneNames.DressupScene, rig.ActiveScene);
        Assert.False(overlaySeen);

        var started = Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Quillaby started ", StringComparison.Ordinal)).ToList();
        // Comparing the whole list catches a service started twice or out of order as well as a
        // missing one.
        Assert.Equal(
            ["Quillaby started SavedData", "Quillaby started AppConfig", "Quillaby started ABTesting", "Quillaby started AdServices",
             "Quillaby started GoogleAnalytics", "Quillaby started FPSTracker"],
            started);
        Assert.Contains(Log.Lines, l => l.Text == "Application.identifier: " + AppFacts.Of(rig.World).BundleId
                                        + ", platform: desktop (android side simulated), package version: 2019-10-25");
    }

    [Fact]
    public void WhileAnAdShowsTheCoverIsUpAndEverySourceIsMutedThePlayersTogglesUntouched()
    {
        rig.BootToDressup();
        var preferences = Preferences.Of(rig.World);
        var musicSetting = preferences.GetInt(BackgroundMusic.PREFS_VALUE, 1);
        // A source on an inactive object is missed by a plain search, and would play through the
        // ad if its object were switched on meanwhile.
        var sleeping = rig.World.CreateObject("Sleeping");
        var sleepingSource = sleeping.AddComponent<AudioSource>();
        sleeping.SetActive(false);
        var ads = ScriptedAdService.Install();
        ads.ShowSeconds = 2;
        rig.Host.Step();

        // Null means the callback has not come yet, which keeps it apart from an ad reported as
        // not watched.
        bool? watched = null;
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, completed => watched = completed));
        rig.Host.Step();
        Assert.True(Overlay.ActiveSelf);
        var sources = rig.World.FindObjectsOfType<AudioSource>(includeInactive: true);
        Assert.All(sources, s => Assert.True(s.Mute));
        Assert.True(sleepingSource.Mute);
        var lateSource = rig.World.CreateObject("Late").AddComponent<AudioSource>();
        rig.Host.Step();
        // Muting happens once as the ad begins, not in each frame, so a source created during the
        // ad keeps its sound.
        Assert.False(lateSource.Mute);

        rig.Host.WaitUntil(() => watched is not null, 5f);
        Assert.True(watched);
        rig.Host.Step();
        Assert.False(Overlay.ActiveSelf);
        Assert.All(rig.World.FindObjectsOfType<AudioSource>(includeInactive: true), s => Assert.False(s.Mute));
        // The mute acts on the sources and not on the saved music preference, so the player's
        // choice survives the ad.
        Assert.Equal(musicSetting, preferences.GetInt(BackgroundMusic.PREFS_VALUE, 1));
    }

    [Fact]
    public void TheCoverTakesTheTapsMeantForTheGameUntilTheAdEnds()
    {
        rig.BootToDressup();
        // An open popup could swallow the tap as well, and a count of zero would then prove
        // nothing about the cover.
        rig.World.FindObjectOfType<Nivora.Game.Framework.Popups.BaseScene>()!.CloseCurrentPopup();
        rig.Host.Step(30);
        var ads = ScriptedAdService.Install();
        // An ad without an end of its own lets the test decide when the cover comes down.
        ads.Outcome = ScriptedAdEnd.NeverEnds;
        rig.Host.Step();
        var plays = 0;
        void Played(bool _) => plays++;
        Nivora.Game.Framework.Events.EventManager.OnPlayButtonClicked += Played;
        try
        {
            Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
            rig.Host.Step();
            rig.Host.TapObject(DressupScene.PlayButtonName);
            rig.Host.Step(5);
            Assert.Equal(0, plays);

            ads.End(completed: true);
            rig.Host.Step();
            rig.Host.TapObject(DressupScene.PlayButtonName);
            rig.Host.Step(5);
            // The same tap now counts, which shows that the earlier zero came from the cover and
            // not from a missed button.
            Assert.Equal(1, plays);
        }
        finally
        {
            // The event is static, so a handler left behind would be called by later tests.
            Nivora.Game.Framework.Events.EventManager.OnPlayButtonClicked -= Played;
        }
    }

    [Fact]
    public void ARootPlacedAgainByALaterVisitRemovesItselfWithItsCoverOffAndLeavesTheServicesRunning()
    {
        rig.BootToDressup();
        var first = Quillaby.Quillaby.Instance;
        var ads = ScriptedAdService.Install();
        var session = SavedData.session_num;

        rig.ChangeScene(SceneNames.Match3Scene);
        rig.ChangeScene(SceneNames.DressupScene);
        Assert.Same(first, Quillaby.Quillaby.Instance);
        Assert.Single(rig.World.FindObjectsOfType<Quillaby.Quillaby>());
        // An unchanged session number and the same scripted service show that the second visit did
        // not start the services again.
        Assert.Equal(session, SavedData.session_num);
        Assert.Same(ads, Assert.Single(AdServices.ad_services!));

        // A copy whose cover was left switched on must not leave it over the screen.
        var copy = rig.World.CreateObject("Quillaby copy");
        // The cover child must exist before the component is added, because the duplicate root
        // looks for it and removes itself during AddComponent.
        var cover = copy.CreateChild(Quillaby.Quillaby.AD_OVERLAY_NAME);
        copy.AddComponent<Quillaby.Quillaby>();
        Assert.False(cover.ActiveSelf);
        Assert.Null(copy.GetComponent<Quillaby.Quillaby>());
        Assert.Same(first, Quillaby.Quillaby.Instance);
    }

    [Fact]
    public void AnAdThatNeverEndsIsEndedByTheWatchdogAsNotWatchedOnceAndItsLateEndIsIgnored()
    {
        rig.BootToDressup();
        var ads = ScriptedAdService.Install();
        ads.Outcome = ScriptedAdEnd.NeverEnds;
        rig.Host.Step();
        var calls = new List<bool>();
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_REWARD_COINS, calls.Add));

        // The two waits put the watchdog between 119 and 121 seconds.
        rig.Host.WaitSeconds(119f);
        Assert.Empty(calls);
        Assert.True(Overlay.ActiveSelf);
        rig.Host.WaitSeconds(2f);
        Assert.Equal([false], calls);
        // The network reports a completed view after the watchdog has closed the ad. Accepting it
        // would call the callback twice and could hand out a reward already refused.
        ads.End(completed: true);
        rig.Host.WaitSeconds(1f);
        Assert.Equal([false], calls);
        Assert.False(Overlay.ActiveSelf);
        Assert.False(ads.ad_completed);
        // A new ad can start afterwards, so the timeout leaves nothing blocked.
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_REWARD_COINS, calls.Add));
    }
}
