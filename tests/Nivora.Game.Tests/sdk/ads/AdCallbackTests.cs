/*
 * Pins down when AdServices reports the end of an ad. A test installs a scripted service, steps
 * once so that an ad is ready, then shows it, usually with Record as the callback. The outcome
 * reaches the finished list from a later rig step, not from inside ShowAd. A refused show must
 * leave that list, and a callback already waiting, untouched.
 */
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Ads;

public sealed class AdCallbackTests : IDisposable
{
    private readonly AdRig rig = new();
    private readonly List<bool> finished = new();

    public void Dispose() => rig.Dispose();

    private void Record(bool completed) => finished.Add(completed);

    [Theory]
    [InlineData(ScriptedAdEnd.Watched, true)]
    [InlineData(ScriptedAdEnd.Skipped, false)]
    public void TheCallbackComesOnceFromALaterUpdateWithTheOutcome(ScriptedAdEnd outcome, bool completed)
    {
        var ads = ScriptedAdService.Install();
        ads.Outcome = outcome;
        ads.ShowSeconds = 1;
        rig.Step();

        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, Record));
        Assert.Empty(finished);
        Assert.Equal(AdServices.STATE_SHOWING_AD, AdServices.state);
        // At 0.25 s a frame, three frames leave the one-second ad on screen; the fourth ends it
        // and delivers the outcome.
        rig.StepFor(0.75);
        Assert.Empty(finished);
        rig.Step();
        Assert.Equal([completed], finished);
        rig.StepFor(2);
        Assert.Equal([completed], finished);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
    }

    [Fact]
    public void AnAdThatEndsInsideTheShowCallStillReportsInTheNextUpdate()
    {
        ScriptedAdService.Install();
        rig.Step();
        // ShowSeconds was left at its default, so the ad is over before ShowAd returns, and its
        // result is held for the next update.
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_REWARD_COINS, Record));
        Assert.Empty(finished);
        rig.Step();
        Assert.Equal([true], finished);
    }

    [Fact]
    public void AFailedShowNeverCallsBack()
    {
        var ads = ScriptedAdService.Install();
        ads.Fill = ScriptedAdFill.NoFill;
        rig.Step();
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, Record));
        rig.StepFor(2);
        Assert.Empty(finished);
        // A callback left behind by a refused show could be called when some later ad ends.
        Assert.Null(AdServices.m_onAdFinishedCallback);
    }

    [Fact]
    public void AShowAskedInsideTheCallbackIsRefusedAndWorksAFrameLater()
    {
        ScriptedAdService.Install();
        rig.Step();
        bool? inner = null;
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => inner = AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, Record)));
        rig.Step();
        // The variable is nullable so that a callback that never ran, leaving null, fails here as
        // well.
        Assert.False(inner);
        rig.Step();
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, Record));
        rig.Step();
        Assert.Equal([true], finished);
    }

    [Fact]
    public void ASecondShowWhileOneIsOnScreenIsRefusedAndTheFirstCallbackStays()
    {
        var ads = ScriptedAdService.Install();
        ads.ShowSeconds = 5;
        rig.Step();
        var second = new List<bool>();
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, Record));
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_NOT_ENOUGH_COINS, second.Add));
        // Six seconds outlast the five-second ad, so its callback is due and a replaced one would
        // show.
        rig.StepFor(6);
        Assert.Equal([true], finished);
        Assert.Empty(second);
    }
}
