using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Events;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Dressup.Background;

/// <summary>The stage's backdrop and the worn background, drawn in the running dress-up scene.</summary>
public sealed class StageBackdropTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>The whole-screen background pictures the camera drew in the next frame (thumbnails on buttons aside).</summary>
    private string[] BackgroundsDrawn()
    {
        rig.Host.NullRenderer.RecordPasses = true;
        rig.Host.Step();
        rig.Host.NullRenderer.RecordPasses = false;
        return rig.Host.NullRenderer.Recorded
            .SelectMany(pass => pass.Items)
            .Select(item => item.Texture?.Name ?? "")
            .Where(name => name.StartsWith("art/backgrounds/", StringComparison.Ordinal) && !name.EndsWith("_thumb", StringComparison.Ordinal))
            .ToArray();
    }

    [Fact]
    public void Only_the_worn_background_is_drawn_on_the_title_screen_in_play_from_afar_and_after_a_change()
    {
        rig.BootToDressup();
        Assert.Equal(["art/backgrounds/bedroom"], BackgroundsDrawn());

        // In play the camera stands back far enough to see past the picture's foot.
        BootTests.CloseNewContentNotice(rig);
        rig.Host.TapObject(Scenes.DressupScene.PlayButtonName);
        rig.Host.WaitSeconds(2.5f);
        Assert.Equal(["art/backgrounds/bedroom"], BackgroundsDrawn());

        EventManager.RequestNewBackground(rig.Host.DataAssets.Get<BackgroundObject>("Backgrounds/Park")!);
        rig.Host.WaitSeconds(3f);
        Assert.Equal(["art/backgrounds/park"], BackgroundsDrawn());
    }
}
