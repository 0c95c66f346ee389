/*
 * Tests two parts of the title screen: the loading bar that follows an asynchronous load, and the
 * logo that leaves once play is pressed. The bar is checked first as a pure calculation and then
 * on a live image driven by a scripted load. The logo test moves time forward in steps around the
 * ends of its two motions.
 */
using System.Collections;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Tests.Framework.Scenes;

public sealed class TitleScreenTests
{
    /// <summary>
    /// Stands in for a real load, so the test decides the progress and the moment it is done.
    /// </summary>
    private sealed class ScriptedLoad : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress { get; set; }
    }

    /// <summary>
    /// Width is (progress + 0.1) times 750, capped at 750: 0.4 gives 375 and 0.85 gives 712.5,
    /// while 1 stays at 750 and not 825.
    /// </summary>
    [Theory]
    [InlineData(0f, 75f)]
    [InlineData(0.4f, 375f)]
    [InlineData(0.85f, 712.5f)]
    [InlineData(0.9f, 750f)]
    [InlineData(1f, 750f)]
    public void The_loading_bar_is_a_tenth_ahead_of_the_progress_and_full_from_090(float progress, float width)
    {
        Assert.Equal(width, InitialGameLoader.BarWidth(progress, 750f), 3);

        using var rig = new StageRig().WithScene("Boot").Start();
        var bar = rig.Scene.canvas!.GameObject.Image("Bar");
        // The 40 is checked later, since the loader may change only the width.
        bar.RectTransform.SizeDelta = new System.Numerics.Vector2(10f, 40f);
        var loader = rig.World.CreateObject("Loader").AddComponent<InitialGameLoader>();
        loader.image = bar;
        // Its own start would load the next scene of the build; here the load is scripted.
        loader.Enabled = false;
        var load = new ScriptedLoad { Progress = progress };
        loader.StartRoutine(loader.Follow(load));
        rig.Host.Step(2);
        Assert.Equal(width, bar.RectTransform.Rect.Width, 3);
        Assert.Equal(40f, bar.RectTransform.Rect.Height, 3);
        load.IsDone = true;
        // If the routine still updated the bar once the load is done, this would shrink it to 75.
        load.Progress = 0f;
        rig.Host.Step(2);
        Assert.Equal(width, bar.RectTransform.Rect.Width, 3);
    }

    [Fact]
    public void The_logo_goes_with_the_longer_of_its_two_motions_and_a_logo_made_after_that_never_shows()
    {
        using var rig = new StageRig().WithScene("A").WithScene("B").Start();
        LogoController Logo() => rig.World.Build(() =>
        {
            var rect = rig.Scene.canvas!.GameObject.Image("Logo").RectTransform;
            var logo = rect.AddComponent<LogoController>();
            logo.animation.moveTime = 0.3f;
            logo.animation.fadeTime = 0.6f;
            logo.animation.animationEndPosition = new System.Numerics.Vector3(0f, 800f, 0f);
            return logo;
        });
        Assert.False(LogoController.initialized);
        var logo = Logo();
        EventManager.PlayButtonClicked(true);
        Assert.True(LogoController.initialized);
        // At 0.45 s the move of 0.3 s is over but the fade of 0.6 s is not; the next wait reaches
        // 0.7 s, past both.
        rig.Host.WaitSeconds(0.45f);
        Assert.True(logo.GameObject.ActiveSelf, "the fade lasts longer than the move and takes the logo away");
        rig.Host.WaitSeconds(0.25f);
        Assert.False(logo.GameObject.ActiveSelf);

        rig.World.Scenes.LoadScene("B");
        rig.Host.Step();
        var later = Logo();
        Assert.False(later.GameObject.ActiveSelf);
        // A logo made after play was pressed starts inactive, and a second press must not start
        // its fade, so its alpha stays 1.
        EventManager.PlayButtonClicked(true);
        rig.Host.WaitSeconds(1f);
        Assert.Equal(1f, later.GetComponent<Image>()!.Alpha);
    }
}
