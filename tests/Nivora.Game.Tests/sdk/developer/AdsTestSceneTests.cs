/*
 * Drives the developers' ads test screen by tapping its controls by name and reading the log and
 * labels it produces. The constructor starts the game offline directly in that scene and waits
 * until a dress-up video can be shown, so each test begins with a loaded slot. Tests then choose a
 * keyword in the drop-down and press the show button. The last class checks the number format of
 * the countdown labels by itself, without a game.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Developer;

/// <summary>The developers' ads test screen, played through the game with developer tools on.</summary>
public sealed class AdsTestSceneTests : IDisposable
{
    private readonly PlayRig rig = new(settings: new GameSettings(OnlineMode.Offline) { Developer = true, StartScene = AdsTestScene.Name });

    public AdsTestSceneTests()
    {
        Log.Clear();
        rig.Host.Start();
        // The scene has to be active before ads are awaited; the second limit is longer because
        // the configuration arrives only after the failed mirrors.
        rig.Host.WaitUntil(() => rig.ActiveScene == AdsTestScene.Name, 20f);
        // The built-in configuration, once every mirror has failed, and the first loads.
        rig.Host.WaitUntil(() => AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM), 40f);
    }

    public void Dispose()
    {
        rig.Dispose();
    }

    private AdsTestSuite Suite => rig.World.FindObjectOfType<AdsTestSuite>()!;

    private void Choose(string keyword)
    {
        rig.Host.TapObject("Locations");
        rig.Host.Step();
        // Items are named by their position in all_locations, so this relies on the drop-down
        // keeping that order. The step before gives the opened list a frame to appear.
        rig.Host.TapObject("Item " + AdLocation.all_locations.IndexOf(keyword));
        rig.Host.Step();
        Assert.Equal(keyword, AdLocation.all_locations[Suite.locations!.Value]);
    }

    /// <summary>
    /// Matches the whole line, anywhere in the log since the constructor cleared it.
    /// </summary>
    private bool Logged(string text) => Log.Lines.Any(l => l.Text == text);

    [Fact]
    public void TheDropDownOffersEveryKeywordInOrderAndAWatchedAdIsLoggedAsCompleted()
    {
        Assert.Equal(AdLocation.all_locations, Suite.locations!.Options.Select(o => o.Text));
        Choose(AdLocation.KEYWORD_DRESS_UP_ITEM);

        rig.Host.TapObject("ShowAdButton");
        rig.Host.Step();
        Assert.True(Logged("AdsTestSuite|Show Ad| Starting ad at location: dressup_item"));
        Assert.True(rig.IsActive("AdPlay"));
        // The close button is held back until the video has played through, which is how
        // completion is told apart from skipping.
        Assert.False(rig.IsActive("Close"));
        rig.Host.WaitUntil(() => rig.IsActive("Close"), 20f);
        // Playing to the end is not enough: completion is logged when the player closes the ad.
        Assert.False(Logged("AdsTestSuite|Show Ad| Closing ad with completed"));

        rig.Host.TapObject("Close");
        rig.Host.Step(3);
        Assert.True(Logged("AdsTestSuite|Show Ad| Closing ad with completed"));
        Assert.False(rig.IsActive("AdPlay"));
    }

    [Fact]
    public void ASkippedVideoIsLoggedWithoutCompletion()
    {
        Choose(AdLocation.KEYWORD_DRESS_UP_ITEM);
        rig.Host.TapObject("ShowAdButton");
        rig.Host.WaitSeconds(1f);
        rig.Host.TapObject("Skip");
        rig.Host.Step(3);

        Assert.True(Logged("AdsTestSuite|Show Ad| Closing ad without completion"));
    }

    /// <summary>
    /// A panel does not count as a started ad, so the screen logs a failure for it although the
    /// panel appears. The decorate keyword logs the same line and shows nothing.
    /// </summary>
    [Theory]
    [InlineData(AdLocation.KEYWORD_START_PANEL, true)]
    [InlineData(AdLocation.KEYWORD_DECORATE_ITEM, false)]
    public void AKeywordThatStartsNoAdIsLoggedAsAFailureAndAPanelStillGoesUp(string keyword, bool panel)
    {
        // The constructor waited for the dress-up video alone, and the panel slot may load later.
        rig.Host.WaitUntil(() => AdServices.CanShowAd(AdLocation.KEYWORD_START_PANEL), 20f);
        Choose(keyword);
        rig.Host.TapObject("ShowAdButton");
        rig.Host.Step(2);

        Assert.True(Logged("AdsTestSuite|Show Ad| Failed to start ad at location: " + keyword));
        Assert.Equal(panel, rig.IsActive("PanelAd"));
        rig.Host.TapObject("HidePanelButton");
        rig.Host.Step();
        Assert.False(rig.IsActive("PanelAd"));
    }

    [Fact]
    public void TheCountdownLabelsReadLiveAndKeepFallingBelowZero()
    {
        // Set by hand and written out at once, so the first labels are exact before any frame has
        // counted them down.
        AdServices.forced_ads_timeout = 90;
        AdServices.forced_location_branch_end_timeout = 0.5;
        Suite.updateTimeoutText();
        Assert.Equal("Foreced Ads Timeout: 90", Suite.forced_ads_timeout!.Text);
        Assert.Equal("Foreced Ads Timeout: .5", Suite.forced_location_branch_end_timeout!.Text);
        // No refresh is called here: the screen updates its own labels, and 0.5 less one second
        // gives -.5.
        rig.Host.WaitSeconds(1f);
        Assert.Equal("Foreced Ads Timeout: 89", Suite.forced_ads_timeout.Text);
        Assert.Equal("Foreced Ads Timeout: -.5", Suite.forced_location_branch_end_timeout.Text);
        AdServices.forced_ads_timeout = -3.25;
        AdServices.forced_location_branch_end_timeout = 0;
        Suite.updateTimeoutText();
        Assert.Equal("Foreced Ads Timeout: -3.25", Suite.forced_ads_timeout.Text);
        // Zero has no digit to show, so the label ends after its caption.
        Assert.Equal("Foreced Ads Timeout: ", Suite.forced_location_branch_end_timeout.Text);
    }
}

/// <summary>The format of the countdown labels: at most two decimals, no forced digits.</summary>
public sealed class AdsTestSuiteFormatTests
{
    /// <summary>
    /// Trailing zeros and a leading zero are dropped, so 0.5 is ".5" and 0 is empty. The third
    /// decimal is rounded: -12.345 becomes -12.35, away from zero, and 599.999 carries over to 600.
    /// </summary>
    [Theory]
    [InlineData(90.0, "90")]
    [InlineData(0.5, ".5")]
    [InlineData(0.0, "")]
    [InlineData(-12.345, "-12.35")]
    [InlineData(599.999, "600")]
    public void TimeoutsShowAtMostTwoDecimals(double seconds, string shown) => Assert.Equal(shown, AdsTestSuite.Format(seconds));
}
