using Nivora.Engine.Online;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Scenes;
using Quillaby;

namespace Nivora.Game.Tests.Boot;

[Collection(MeasuredAlone.Name)]
public sealed class SteadyFrameTests
{
    [Fact]
    public void A_frame_of_the_dress_up_stage_allocates_nothing_once_play_has_begun()
    {
        using var rig = new PlayRig();
        PlayOnceConfigured(rig);
        rig.Host.WaitSeconds(3f);
        AssertSixtyFramesAllocateNothing(rig);
    }

    [Fact]
    public void A_frame_of_the_dress_up_scene_with_the_shop_open_allocates_nothing()
    {
        using var rig = new PlayRig();
        PlayOnceConfigured(rig);
        rig.Host.WaitUntil(() => Nivora.Game.Dressup.Panels.PanelScroller.CurrentlyActive is { AnimationState.inAnAnimation: false } scroller
                                 && scroller.Current?.Type == Nivora.Game.Dressup.Panels.PickerPanelType.Category);
        rig.Host.WaitSeconds(3f);
        AssertSixtyFramesAllocateNothing(rig);
    }

    private static void PlayOnceConfigured(PlayRig rig)
    {
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        rig.Host.TapObject(DressupScene.PlayButtonName);
        // The configuration download finishes once, on its own time: where a mirror does not answer at once, each gets its 30 s.
        rig.Host.WaitUntil(() => AppConfig.state != AppConfig.STATE_LOADING, 120f);
        // The ad slots load on the networks' own time, and a loaded panel ad then goes up once: steady play comes after.
        rig.Host.WaitUntil(() => AdServices.unique_ads is not { } slots || slots.TrueForAll(s => s.state != AdData.STATE_LOADING), 60f);
        rig.Host.WaitSeconds(1f);
    }

    private static void AssertSixtyFramesAllocateNothing(PlayRig rig)
    {
        PlayUntilTheStoreHasAnswered(rig);
        // Nivora starts a new animation now and then (her entrance ending, an idle break); measure between two.
        var nivora = rig.World.FindObjectOfType<DressupNivora>()!;
        rig.Host.WaitUntil(() => nivora.skeletonAnimation!.AnimationState.GetCurrent(0)?.Animation.Name == nivora.mainIdleAnimation
                                 && nivora.idleAnimationSwitchUpTimer > 1.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Offline the store still answers on worker threads, late on a busy machine: no answer may land in the measured frames.</summary>
    private static void PlayUntilTheStoreHasAnswered(PlayRig rig)
    {
        var online = MultiplayerController.Instance!;
        for (var frame = 0; online.UnansweredRequests > 0; frame++)
        {
            Assert.True(frame < 600, $"{online.UnansweredRequests} requests of the store still unanswered");
            OnlineDatabase.WaitUntilIdle(TimeSpan.FromSeconds(10));
            rig.Host.Step();
        }
    }
}
