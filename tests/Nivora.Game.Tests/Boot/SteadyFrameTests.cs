using Nivora.Game.Scenes;

namespace Nivora.Game.Tests.Boot;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_frame_of_the_dress_up_stage_allocates_nothing_once_play_has_begun()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        rig.Host.TapObject(DressupScene.PlayButtonName);
        rig.Host.WaitSeconds(3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
