/*
 * Checks which object receives a pointer and what the object then does: clicks, tints, enter and
 * exit calls, and drags handed over to a scroll view. The tests place objects at known spots on a
 * 1080 × 1920 screen, feed pointer samples to the UiFixture and run Step so that the event system
 * handles them. Results are read from journals or counters filled by the handlers, which show
 * order and repetition as well as the fact of a call. Layout changes are followed by a Step before
 * the next tap.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class EventSystemTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>Two buttons, "Low" and then "High", both covering the screen centre; a journal of clicks.</summary>
    private static (UiFixture Ui, Button Low, Button High, List<string> Clicks) TwoButtons()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var low = ui.Root.Button("Low", new(400, 400), onClick: () => clicks.Add("Low"));
        var high = ui.Root.Button("High", new(200, 200), onClick: () => clicks.Add("High"));
        ui.Step();
        return (ui, low, high, clicks);
    }

    /// <summary>
    /// A row holds the reason, a change made to the two-button scene, and the clicks expected from
    /// one tap at the centre. An empty list means that something took the tap without clicking, not
    /// that the tap fell through to Low.
    /// </summary>
    public static TheoryData<string, Action<UiFixture, Button, Button>, string[]> Taps => new()
    {
        { "the later sibling is on top and takes the tap", (_, _, _) => { }, ["High"] },
        { "a non-interactable top button takes the tap and does nothing", (_, _, high) => high.Interactable = false, [] },
        { "a top image that is no ray target lets the tap through", (_, _, high) => high.GetComponent<Image>()!.RaycastTarget = false, ["Low"] },
        { "a canvas group that does not block lets the tap through", (_, _, high) => high.AddComponent<CanvasGroup>().BlocksRaycasts = false, ["Low"] },
        { "an inactive top button is not there", (_, _, high) => high.GameObject.SetActive(false), ["Low"] },
        { "moving the lower one last puts it on top", (_, low, _) => low.Transform.SetAsLastSibling(), ["Low"] },
        {
            "a full-screen panel of a higher canvas swallows the tap",
            (ui, _, _) =>
            {
                // Order 5 lifts this canvas over the fixture's own. The panel has alpha 0 and
                // still takes the tap, so being invisible does not let a pointer through.
                var top = UiBuild.Canvas(ui.World, "Popups", sortOrder: 5);
                top.GameObject.Image("Panel", color: Color.Black.WithAlpha(0f)).RectTransform.Stretch();
            },
            []
        },
        {
            "a higher canvas created earlier still lies over a lower one created later",
            (ui, _, _) =>
            {
                // Order 10 against 0 must outweigh creation order; if the newest canvas won, the
                // screen-sized "Under" button would take the tap and the journal would stay empty.
                ui.Canvas.SortOrder = 10;
                var under = UiBuild.Canvas(ui.World, "Under", sortOrder: 0);
                under.GameObject.Button("Under", new(1080, 1920));
            },
            ["High"]
        },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_reaches_only_the_top_most_element(string why, Action<UiFixture, Button, Button> arrange, string[] expected)
    {
        // The text only labels the case in the test output; the discard marks the parameter as
        // deliberately unused.
        _ = why;
        var (ui, low, high, clicks) = TwoButtons();
        arrange(ui, low, high);
        ui.Step();
        ui.Tap(Centre);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_click_carries_the_pointer_id_and_needs_press_and_release_over_the_button()
    {
        var (ui, _, high, _) = TwoButtons();
        var ids = new List<int>();
        high.OnClick.AddListener(id => ids.Add(id));

        ui.Tap(Centre, id: 3);
        Assert.Equal([3], ids);

        // Pressed on the button, released outside it: no click.
        ui.Pointers.Set(new PointerSample(1, Centre, PointerPhase.Down));
        ui.Step();
        // The release uses the same pointer id as the press, so it ends that press; (20, 20) lies
        // outside both buttons, and the list must stay at the one earlier click.
        ui.Pointers.Set(new PointerSample(1, new(20, 20), PointerPhase.Up));
        ui.Step();
        Assert.Equal([3], ids);
    }

    [Fact]
    public void A_held_button_shows_its_pressed_tint_and_a_disabled_one_its_disabled_tint()
    {
        var (ui, _, high, _) = TwoButtons();
        var image = high.GetComponent<Image>()!;
        ui.Pointers.Set(new PointerSample(0, Centre, PointerPhase.Down));
        ui.Step();
        Assert.Equal(high.PressedColor, image.Tint);
        ui.Pointers.Set(new PointerSample(0, Centre, PointerPhase.Up));
        ui.Step();
        Assert.Equal(high.NormalColor, image.Tint);
        high.Interactable = false;
        // No Step comes between the setter and this check, so the disabled tint has to be applied
        // as soon as Interactable changes.
        Assert.Equal(high.DisabledColor, image.Tint);
    }

    [Fact]
    public void The_pointer_is_over_the_UI_only_above_a_ray_target()
    {
        var (ui, _, _, _) = TwoButtons();
        // Pointer 7 is over the buttons, pointer 8 is in an empty corner and pointer 9 does not
        // exist, which must read as not over the UI. The queries run without a Step, so they have
        // to work from the current samples.
        ui.Pointers.Set(new PointerSample(7, Centre, PointerPhase.Down), new PointerSample(8, new(10, 10), PointerPhase.Down));
        Assert.True(ui.Ui.Events.IsPointerOverUI(7));
        Assert.False(ui.Ui.Events.IsPointerOverUI(8));
        Assert.False(ui.Ui.Events.IsPointerOverUI(9));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_objects()
    {
        var ui = new UiFixture();
        var journal = new List<string>();
        // The boxes are 100 wide and centred 200 to either side of the middle, so A spans x 290 to
        // 390 and B spans 690 to 790. The hovers at 340 and 740 hit their centres.
        var a = ui.Root.Image("A").RectTransform.Place(new(0.5f, 0.5f), new(-200, 0), new(100, 100));
        var b = ui.Root.Image("B").RectTransform.Place(new(0.5f, 0.5f), new(200, 0), new(100, 100));
        a.GameObject.AddComponent(new Watcher("A", journal));
        b.GameObject.AddComponent(new Watcher("B", journal));
        ui.Step();
        ui.Pointers.Set(new PointerSample(-1, new(340, 960), PointerPhase.Hover));
        ui.Step();
        ui.Pointers.Set(new PointerSample(-1, new(740, 960), PointerPhase.Hover));
        ui.Step();
        // With its sample gone the pointer is over nothing, and that alone must produce the last
        // "exit B".
        ui.Pointers.Clear();
        ui.Step();
        Assert.Equal(["enter A", "exit A", "enter B", "exit B"], journal);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_scroll_view_scrolls_and_does_not_click()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var view = ui.Root.Image("View").RectTransform.Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 200));
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = view.Rect("Content").Place(new(0, 0.5f), Vector2.Zero, new(1800, 200));
        scroll.Content = content;
        // The view starts at x 240, so the item 100 further in covers x 340 to 640. A press at 400
        // therefore lands on the button, not on bare content.
        content.GameObject.Button("Item", new(300, 200), onClick: () => clicks++).GetComponent<RectTransform>()!.Place(new(0, 0.5f), new(100, 0), new(300, 200));
        ui.Step();

        // The finger travels 200 to the left. The drag must be taken over by the scroll view,
        // which cancels the click, and has to carry the content by more than 150 of those 200.
        ui.Drag(new(400, 960), new(200, 960));
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.X < -150, $"content at {content.AnchoredPosition}");

        ui.Step();
        // After a shift of about 200 the item covers roughly x 140 to 440, so 300 is still on it
        // and inside the view. The click proves that the cancelled press left the button usable.
        ui.Tap(new Vector2(300, 960));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tap_outside_a_mask_does_not_reach_its_clipped_children()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var view = ui.Root.Rect("View").Place(new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        view.AddComponent<Mask>();
        var wide = view.GameObject.Button("Wide", new(1000, 200), onClick: () => clicks++);
        ui.Step();
        // The button is 1000 wide and reaches from x 40 to 1040, while the mask shows only 440 to
        // 640. At 900 the tap is inside the button's rectangle but in its clipped part.
        ui.Tap(new Vector2(900, 960));
        Assert.Equal(0, clicks);
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        _ = wide;
    }

    [Fact]
    public void Tapping_an_object_by_name_finds_its_screen_centre()
    {
        var ui = new UiFixture();
        var clicks = 0;
        ui.Root.Button("Play", new(300, 120), "Play", onClick: () => clicks++).GetComponent<RectTransform>()!
            .Place(new(1, 0), new(-40, 60), new(300, 120));
        var locator = new UiScreenLocator();
        Assert.True(locator.TryLocate(ui.World.Find("Play")!, out var box));
        // The box hangs from the bottom-right corner, so the centre is the inset plus half the
        // size away from it: x 1080 - 40 - 150 = 890 and y 1920 - 60 - 60 = 1800, with y counted
        // downwards.
        Assert.Equal(new Vector2(1080 - 40 - 150, 1920 - 60 - 60), box.Center);
        ui.Tap("Play");
        Assert.Equal(1, clicks);
        // When the canvas has no parent, a fresh object without any UI placement is used instead;
        // the locator must answer false for it rather than give a box.
        Assert.False(locator.TryLocate(ui.World.Find("Canvas")!.Transform.Parent?.GameObject ?? ui.World.CreateObject("Loose"), out _));
    }

    /// <summary>
    /// Both watchers write to one shared journal, which is what makes the order of calls between
    /// two objects visible.
    /// </summary>
    private sealed class Watcher(string name, List<string> journal) : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerEnter(PointerEventData eventData) => journal.Add($"enter {name}");
        public void OnPointerExit(PointerEventData eventData) => journal.Add($"exit {name}");
    }
}
