/*
 * Checks the rules that the panels, their button pool, the scrollers and the camera keep when
 * calls come at awkward moments: during a slide, twice over, or past an end. Each test starts the
 * dress-up scene through DressupPlay.Play, then calls the panel code directly or drives it with
 * input and EventManager. What is asserted right after a call, before any wait, describes the
 * middle of a slide; what is asserted after a wait describes the settled state. Moving or removing
 * a wait therefore changes what a test proves.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Game.Dressup.CameraWork;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Dressup;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Dressup.Panels;

/// <summary>The rules of the panels, the scrollers and the camera, in the running dress-up scene.</summary>
public sealed class PanelRulesTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up at each use, so that after a scene change it gives the scroller of the new scene.
    /// It throws if there is none.
    /// </summary>
    private BottomPanelScroller Strip => rig.One<BottomPanelScroller>();

    [Fact]
    public void A_request_for_no_panel_slides_the_shown_one_out_and_the_requests_it_should_ignore_change_nothing()
    {
        DressupPlay.Play(rig);
        var strip = Strip;
        var categories = strip.Current!;
        var reloads = 0;
        void Reloaded() => reloads++;
        EventManager.OnRequestedReloadLoadout += Reloaded;
        try
        {
            // Both requests must be ignored: the first asks for the panel already shown, the
            // second for a type this strip doesn't take. Neither may reload the loadout or replace
            // the current panel.
            strip.SwitchToPanel(PickerPanelType.Category, null, PanelSide.Right, PanelSide.Bottom);
            strip.SwitchToPanel(PickerPanelType.Competition, null, PanelSide.Right, PanelSide.Bottom);
            Assert.Equal(0, reloads);
            Assert.Same(categories, strip.Current);

            // The request for no panel starts the slide out, and the one for backgrounds comes
            // while it still runs, so it is dropped. That is why two calls give one reload and the
            // strip ends up empty.
            strip.SwitchToPanel(PickerPanelType.None, null, PanelSide.Right, PanelSide.Bottom);
            strip.SwitchToPanel(PickerPanelType.Background, null, PanelSide.Right, PanelSide.Bottom);
            Assert.Equal(1, reloads);
            rig.Host.WaitSeconds(1f);
        }
        finally
        {
            EventManager.OnRequestedReloadLoadout -= Reloaded;
        }
        Assert.Null(strip.Current);
        Assert.False(strip.AnimationState.inAnAnimation);
        Assert.False(categories.ScrollableContent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_opened_again_while_it_slides_out_arrives_at_once_with_its_buttons()
    {
        DressupPlay.Play(rig);
        var panel = (CategoryPicker)Strip.Current!;
        var count = panel.categoryButtons.Count;
        // A slide out longer than the slide in would leave a negative time for the rest of the way.
        panel.moveOutTimer = 2f;
        panel.moveInTimer = 0.5f;
        panel.Deactivate(null, PanelSide.Left);
        // After 0.3 s of a 2 s slide out, 1.7 s remain, which is more than the whole 0.5 s slide
        // in.
        rig.Host.WaitSeconds(0.3f);
        panel.Activate(null, null, PanelSide.Right);
        Assert.True(panel.slideTween!.Duration >= 0f);
        // Two frames are enough only because the panel arrives at once; a normal slide of 0.5 s
        // would still be running.
        rig.Host.Step(2);
        Assert.Null(panel.slideTween);
        Assert.Equal(Vector2.Zero, panel.ScrollableContent!.AnchoredPosition);
        Assert.True(panel.ScrollableContent.GameObject.ActiveSelf);
        // Opening the panel again must neither double its buttons nor lose those that the slide
        // out was about to put away.
        Assert.Equal(count, panel.categoryButtons.Count);
        Assert.All(panel.categoryButtons.Values, b => Assert.True(b.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_pool_keeps_a_button_once_and_never_hands_out_one_that_was_destroyed()
    {
        DressupPlay.Play(rig);
        var panel = Strip.Current!;
        var a = panel.GetPooledButton(PickerPanelType.Background)!;
        var b = panel.GetPooledButton(PickerPanelType.Background)!;
        // Recycling the same button twice must leave one entry for it. With the other button that
        // makes two entries after three calls, so no later request can be given a button already
        // in use.
        panel.RecycleButton(a, PickerPanelType.Background);
        panel.RecycleButton(a, PickerPanelType.Background);
        panel.RecycleButton(b, PickerPanelType.Background);
        Assert.Equal(2, PickerPanel.PoolOf(rig.World).Count(pair => pair.Value == PickerPanelType.Background && (pair.Key == a || pair.Key == b)));
        Component.Destroy(a.GameObject);
        // A frame runs so that the destruction takes effect before the pool is asked again. The
        // destroyed button went in first, yet the pool has to pass over it, drop it and hand out
        // the other one, switched on.
        rig.Host.Step();
        var taken = panel.GetPooledButton(PickerPanelType.Background)!;
        Assert.Same(b, taken);
        Assert.True(taken.GameObject.ActiveSelf);
        Assert.DoesNotContain(a, PickerPanel.PoolOf(rig.World).Keys);
    }

    [Fact]
    public void Kind_switches_slide_by_strip_order_ignore_taps_meanwhile_and_stop_at_the_strip_ends()
    {
        DressupPlay.Play(rig);
        rig.TapButton(rig.Button<CategoryContentButton>(0));
        var shop = (ClothesPicker)Strip.Current!;
        var kinds = shop.StripKinds;
        Assert.True(kinds.Count >= 3);
        var camera = rig.One<CameraMovement>();

        // The right side leads to the previous kind. The first kind has none, so no slide starts.
        shop.SideOfPanelReached(PanelSide.Right);
        Assert.False(shop.AnimationState!.inAnAnimation);
        Assert.Same(kinds[0], shop.current);

        // The left side leads to the next kind, which comes in from the right while the old one
        // leaves to the left. The switch to the third kind arrives during that slide and is
        // ignored, so the second stays current.
        shop.SideOfPanelReached(PanelSide.Left);
        Assert.True(shop.AnimationState.inAnAnimation);
        Assert.Equal((PanelSide.Right, PanelSide.Left), (shop.AnimationState.appearFrom, shop.AnimationState.disappearTo));
        shop.SwitchToKind(kinds[2]);
        Assert.Same(kinds[1], shop.current);
        rig.Host.WaitSeconds(1.2f);
        Assert.False(shop.AnimationState.inAnAnimation);
        // The first entry is the empty item, which is skipped; the others must all be of the new
        // kind, with nothing left over from the old row.
        Assert.All(shop.clotheButtons.Keys.Skip(1), item => Assert.Equal(kinds[1].externalType, item.ExternalType));

        // Going back to a kind earlier in the strip mirrors the sides: in from the left, out to
        // the right.
        shop.SwitchToKind(kinds[0]);
        Assert.Equal((PanelSide.Left, PanelSide.Right), (shop.AnimationState.appearFrom, shop.AnimationState.disappearTo));
        rig.Host.WaitSeconds(1.2f);
        Assert.Equal(CameraMovement.CameraPosition.Close, camera.currentCameraPosition);
    }

    /// <summary>
    /// From the first kind, a pull of 600 to the left reaches the next kind, at index 1. The same
    /// pull to the right finds no kind before the first, and 60 to the left is too short, so both
    /// stay at index 0.
    /// </summary>
    [Theory]
    [InlineData(-600f, 1)]
    [InlineData(600f, 0)]
    [InlineData(-60f, 0)]
    public void Pulling_the_row_far_past_its_end_brings_the_next_kind_and_a_short_pull_or_one_past_the_first_changes_nothing(float pull, int kindAfter)
    {
        DressupPlay.Play(rig);
        rig.TapButton(rig.Button<CategoryContentButton>(0));
        var shop = (ClothesPicker)Strip.Current!;
        var row = shop.ScrollableContent!.Transform.Parent!.GameObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        var from = new Vector2(row.Center.X, row.Center.Y);
        rig.Host.Drag(from, from + new Vector2(pull, 0f), 0.4f);
        rig.Host.WaitSeconds(1.5f);
        Assert.Same(shop.StripKinds[kindAfter], shop.current);
        Assert.False(shop.AnimationState!.inAnAnimation);
    }

    [Fact]
    public void A_tab_tap_while_the_strip_slides_leaves_the_highlight_and_a_category_bought_in_its_panel_opens_its_clothes()
    {
        DressupPlay.Play(rig);
        var group = rig.One<ButtonGroup>();
        Assert.True(group.IsSelected(PickerPanelType.Category));
        // No frame runs between the two clicks, so the second comes while the strip already
        // slides. It must move neither the highlight nor the panel, or the two would disagree.
        EventManager.BackgroundsButtonClicked();
        EventManager.LoadoutsButtonClicked();
        Assert.True(group.IsSelected(PickerPanelType.Background));
        rig.Host.WaitSeconds(1.5f);
        Assert.Equal(PickerPanelType.Background, Strip.Current?.Type);

        EventManager.CategoriesButtonClicked();
        rig.Host.WaitSeconds(1.5f);
        var sporty = rig.Host.DataAssets.Get<ClothingCategoryObject>("Categories/Sporty")!;
        var button = ((CategoryPicker)Strip.Current!).categoryButtons[sporty];
        Assert.NotNull(button.actionOnClick);
        // The category is bought directly on its object, and its button has to show the change at
        // once, with no frame in between.
        sporty.Buy();
        Assert.Equal("", ((PricedContentButton)button).text!.Text);
        var opened = new List<(PickerPanelType, object?, PanelSide, PanelSide)>();
        void Heard(PickerPanelType t, object? o, PanelSide a, PanelSide d) => opened.Add((t, o, a, d));
        EventManager.OnRequestedNewPickerPanel += Heard;
        try
        {
            button.InvokeActionOnClick();
        }
        finally
        {
            EventManager.OnRequestedNewPickerPanel -= Heard;
        }
        // One click gives exactly one request, which carries the category's own clothes and slides
        // in from the right, as a step forward does.
        Assert.Equal([(PickerPanelType.Clothes, (object?)sporty.clothes, PanelSide.Right, PanelSide.Left)], opened);
    }

    [Fact]
    public void A_pinch_zooms_while_both_fingers_move_and_stops_when_one_is_lifted()
    {
        DressupPlay.Play(rig);
        var camera = rig.One<CameraMovement>();
        var host = rig.Host;
        Vector2 a = new(300f, 500f), b = new(780f, 500f);
        host.Script.PointerDown(a, 0);
        host.Script.PointerDown(b, 1);
        host.Step();
        var z0 = camera.Transform.Position.Z;
        // The fingers go from 480 to 560 units apart. Both moves are queued before a single frame,
        // so the camera sees one spread, measured from the frame in which both fingers were
        // already down.
        host.Script.PointerMove(a - new Vector2(40f, 0f), 0);
        host.Script.PointerMove(b + new Vector2(40f, 0f), 1);
        host.Step();
        var z1 = camera.Transform.Position.Z;
        Assert.True(z1 > z0, "spreading the fingers brings the camera closer");
        host.PointerUp(b + new Vector2(40f, 0f), 1);
        // Depth is read after the finger is lifted, so only the ten frames with one finger left
        // are judged.
        var z2 = camera.Transform.Position.Z;
        host.Step(10);
        Assert.Equal(z2, camera.Transform.Position.Z);
        host.PointerUp(a - new Vector2(40f, 0f), 0);
    }

    [Fact]
    public void The_competition_list_open_when_the_scene_was_left_is_open_again_at_once_on_return()
    {
        DressupPlay.Play(rig);
        rig.Host.TapObject(DressupMenu.CompetitionsTabName);
        rig.Host.WaitSeconds(1.5f);
        rig.ChangeScene(SceneNames.Match3Scene);
        rig.ChangeScene(SceneNames.DressupScene);
        // Only two frames pass, far fewer than the 1.5 s allowed for opening the list by a tap, so
        // it must be restored already open.
        rig.Host.Step(2);
        var frame = rig.One<FullScreenPanelScroller>();
        Assert.True(frame.visible);
        Assert.True(rig.One<CameraMovement>().cameraLocked);
        Assert.False(Strip.visible);
    }
}
