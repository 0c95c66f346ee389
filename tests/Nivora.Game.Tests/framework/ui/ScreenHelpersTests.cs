/*
 * Checks components that size, place or scale themselves from the screen: the top bar, the notch
 * helpers, two sizers and a scaler driven by the camera's distance. Each test passes a builder to
 * Stage, which sets the safe area before the scene starts, so the components meet the notch as
 * they are built. The results are then compared with sums over the stage's 1080 by 1920 screen.
 */
using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Tests.Framework.UI;

public sealed class ScreenHelpersTests
{
    private const float Notch = 44f;

    /// <summary>A stage whose screen has a top notch (and a bottom bar) of <paramref name="notch"/> pixels.</summary>
    private static StageRig Stage(float notch, Action<Engine.Core.World, Engine.Core.GameObject> build)
    {
        var rig = new StageRig().WithScene("A", build);
        var ui = UiSystem.For(rig.World);
        // The notch is taken off at both ends: 44 leaves a height of 1920 - 88 = 1832. The width
        // stays whole, so there is no notch at the sides.
        ui.SafeArea = new RectF(0f, notch, 1080f, 1920f - 2f * notch);
        return rig.Start();
    }

    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(Notch, 164f)]
    public void The_top_bar_height_is_half_the_bar_below_its_end_place_plus_the_notch(float notch, float expected)
    {
        using var rig = Stage(notch, (_, canvas) =>
        {
            var rect = canvas.Rect("Bar");
            rect.SizeDelta = new Vector2(1000f, 200f);
            rect.AddComponent<TopBar>().animationEndPosition = new Vector3(0f, -20f, 0f);
        });
        Assert.Equal(expected, TopBar.TopBarHeight, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(Notch)]
    public void The_safe_area_helpers_measure_the_notches_and_react_to_notch_moves_by_them(float notch)
    {
        RectTransform top = null!, bottom = null!, left = null!;
        using var rig = Stage(notch, (_, canvas) =>
        {
            top = Placed(canvas, "Top", Side.Top);
            bottom = Placed(canvas, "Bottom", Side.Bottom);
            left = Placed(canvas, "Left", Side.Left);
        });
        Assert.Equal(notch, ScreenSafeAreaHelper.TopNotchHeight());
        Assert.Equal(notch, ScreenSafeAreaHelper.BottomNotchHeight());
        // With a notch of 44 the top rectangle moves down to 56 and the bottom one up to 144. The
        // left one keeps 100, as nothing is cut off at that side.
        Assert.Equal(new Vector2(10f, 100f - notch), top.AnchoredPosition);
        Assert.Equal(new Vector2(10f, 100f + notch), bottom.AnchoredPosition);
        Assert.Equal(new Vector2(10f, 100f), left.AnchoredPosition);
    }

    private static RectTransform Placed(Engine.Core.GameObject canvas, string name, Side side)
    {
        var rect = canvas.Rect(name);
        rect.AnchoredPosition = new Vector2(10f, 100f);
        rect.AddComponent<ReactToNotch>().reactToNotch = side;
        return rect;
    }

    [Fact]
    public void Sizers_take_a_share_of_the_canvas_or_another_rectangles_width()
    {
        RectTransform half = null!, quarterHeight = null!, matched = null!;
        using var rig = Stage(0f, (_, canvas) =>
        {
            half = canvas.Rect("Half");
            half.SizeDelta = new Vector2(10f, 30f);
            // Left at its defaults, the sizer takes half of the canvas width.
            half.AddComponent<ScreenPercentageSizer>();
            quarterHeight = canvas.Rect("Quarter");
            quarterHeight.SizeDelta = new Vector2(10f, 30f);
            var sizer = quarterHeight.AddComponent<ScreenPercentageSizer>();
            sizer.controlDimension = Dimension.Height;
            sizer.percentageOfScreen = 0.25f;
            var reference = canvas.Rect("Reference");
            reference.SizeDelta = new Vector2(640f, 10f);
            matched = canvas.Rect("Matched");
            matched.SizeDelta = new Vector2(1f, 77f);
            matched.AddComponent<MatchWidth>().referenceRect = reference;
        });
        // 1080 * 0.5 = 540 and 1920 * 0.25 = 480; the dimension that is not controlled keeps the
        // value it was given.
        Assert.Equal(new Vector2(540f, 30f), half.SizeDelta);
        Assert.Equal(new Vector2(10f, 480f), quarterHeight.SizeDelta);
        Assert.Equal(new Vector2(640f, 77f), matched.SizeDelta);
    }

    [Fact]
    public void The_camera_distance_scaler_blends_between_its_ends_and_waits_for_the_camera_to_move()
    {
        ReactToCameraZ scaler = null!;
        Camera camera = null!;
        using var rig = Stage(0f, (world, _) =>
        {
            camera = world.CreateObject("Main Camera").AddComponent<Camera>();
            camera.GameObject.Tag = Camera.MainCameraTag;
            scaler = world.CreateObject("Scaled").AddComponent<ReactToCameraZ>();
            scaler.closeCameraZValue = -5f;
            scaler.farCameraZValue = -15f;
        });
        rig.Host.Step();
        // The camera has not moved yet, so the scaler has left the scale at one.
        Assert.Equal(Vector3.One, scaler.Transform.LocalScale);

        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        rig.Host.Step();
        // -10 lies halfway between -5 and -15, and the scale runs from 0.25 to 1, so it is 0.25 +
        // 0.5 * 0.75 = 0.625.
        Assert.Equal(0.625f, scaler.Transform.LocalScale.X, 4);
        Assert.Equal(0.625f, scaler.Transform.LocalScale.Y, 4);
        // Beyond either end the scale is held at that end's value and not extrapolated.
        Assert.Equal(0.25f, scaler.ScaleAt(-1f));
        Assert.Equal(1f, scaler.ScaleAt(-40f));
    }
}
