/*
 * Checks the sizes and positions that layout groups and content fitters give to their children and
 * to themselves. The tests build a panel or row, give the children LayoutElement sizes and then
 * let Step, or an explicit immediate rebuild, run the layout. Expected values are written as sums
 * of padding, sizes and spacing so that each part can be followed. Positions are compared relative
 * to the container's top-left corner, or through the anchored position.
 */
using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class LayoutGroupTests
{
    private static readonly float[] PreferredHeights = [100, 200, 50];

    /// <summary>
    /// Values for a 400 × 1000 panel with padding 10 left, 20 right, 30 top and 40 bottom, which
    /// leaves 370 × 930. Expansion: 930 less 10 of spacing and 350 of preferred heights leaves 570,
    /// so each child gains 190 and 100 becomes 290. Centring: three heights of 60 and two gaps make
    /// 190, so the block starts at 30 + (930 - 190) / 2 = 400.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, TextAnchor, RectF[]> Columns => new()
    {
        {
            "controlled heights, no expansion: preferred heights from the top padding",
            true, false, true, TextAnchor.UpperLeft,
            [new(10, 30, 370, 100), new(10, 135, 370, 200), new(10, 340, 370, 50)]
        },
        {
            "force-expanded heights share the spare room equally",
            true, true, true, TextAnchor.UpperLeft,
            [new(10, 30, 370, 290), new(10, 325, 370, 390), new(10, 720, 370, 240)]
        },
        {
            "uncontrolled children keep their size and are centred as a block",
            false, false, false, TextAnchor.MiddleCenter,
            [new(145, 400, 100, 60), new(145, 465, 100, 60), new(145, 530, 100, 60)]
        },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void A_vertical_group_places_children_with_padding_spacing_and_expansion(
        string why, bool controlHeight, bool expandHeight, bool controlWidth, TextAnchor alignment, RectF[] expected)
    {
        _ = why;
        var ui = new UiFixture();
        var panel = ui.Root.Rect("Panel").Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 1000));
        var group = panel.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildControlHeight = controlHeight;
        group.ChildForceExpandHeight = expandHeight;
        group.ChildControlWidth = controlWidth;
        group.ChildAlignment = alignment;
        var children = PreferredHeights.Select((h, i) =>
        {
            var child = panel.Rect($"Child{i}");
            // This size shows up only where the group does not control the child; the 60 differs
            // from the preferred heights, so a mix-up of the two would be noticed.
            child.SizeDelta = new(100, 60);
            var element = child.AddComponent<LayoutElement>();
            element.PreferredHeight = h;
            element.PreferredWidth = 100;
            return child;
        }).ToList();
        ui.Step();

        var origin = panel.ScreenRect;
        for (var i = 0; i < children.Count; i++)
        {
            // Subtracting the panel's origin makes the box independent of where the panel sits on
            // the screen. Pixels equal canvas units here because the fixture's screen matches the
            // reference size.
            var box = children[i].ScreenRect;
            RectTransformTests.AssertRect(expected[i], new RectF(box.X - origin.X, box.Y - origin.Y, box.Width, box.Height));
        }
    }

    [Fact]
    public void A_fitted_row_grows_with_its_children_and_notices_a_new_child()
    {
        var ui = new UiFixture();
        var row = ui.Root.Rect("Row").Place(new(0, 1), Vector2.Zero, new(0, 120));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(15, 25, 0, 0);
        group.Spacing = 10;
        group.ChildForceExpandWidth = false;
        // The row starts with width 0, so its final width can come only from the fitter, which
        // takes the preferred width that the group adds up.
        row.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        AddItem(row, "A", 200);
        AddItem(row, "B", 300);
        ui.Step();
        Assert.Equal(15 + 200 + 10 + 300 + 25, row.Rect.Width, 3);

        var c = AddItem(row, "C", 50);
        ui.Step();
        // The new child adds its 50 and one more gap of 10, which takes the row from 550 to 610.
        Assert.Equal(15 + 200 + 10 + 300 + 10 + 50 + 25, row.Rect.Width, 3);
        Assert.Equal(15 + 200 + 10 + 300 + 10, c.ScreenRect.X - row.ScreenRect.X, 3);

        // An inactive child must give up its gap along with its width, or the row would stop at
        // 560 instead of 550.
        c.GameObject.SetActive(false);
        ui.Step();
        Assert.Equal(15 + 200 + 10 + 300 + 25, row.Rect.Width, 3);
    }

    [Fact]
    public void An_immediate_rebuild_gives_final_sizes_before_any_frame()
    {
        var ui = new UiFixture();
        var row = ui.Root.Rect("Row").Place(new(0, 1), Vector2.Zero, new(0, 100));
        row.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
        row.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        AddItem(row, "A", 80);
        var b = AddItem(row, "B", 120);

        // No Step has run, so the sizes below come from this call alone.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        Assert.Equal(200, row.SizeDelta.X, 3);
        // The anchored position is that of the pivot, here the middle of the item: B begins after
        // A's 80 and its centre is 60 further on, at 140.
        Assert.Equal(80 + 120 * 0.5f, b.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_label_with_a_fitter_takes_the_size_of_its_text()
    {
        var ui = new UiFixture();
        var label = ui.Root.Label("Title", "Hello", size: 40);
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Step();
        var measured = new FixedAdvanceMeasurer().Measure(ui.Ui.DefaultFont, 40, "Hello");
        Assert.Equal(measured, label.RectTransform.Rect.Size);

        // Changing the text must mark the layout as outdated by itself; the test asks for no
        // rebuild, it only runs the next Step.
        label.Text = "Hello again";
        ui.Step();
        Assert.Equal(new FixedAdvanceMeasurer().Measure(ui.Ui.DefaultFont, 40, "Hello again").X, label.RectTransform.Rect.Width, 3);
    }

    private static RectTransform AddItem(RectTransform row, string name, float width)
    {
        var item = row.Rect(name);
        item.AddComponent<LayoutElement>().PreferredWidth = width;
        return item;
    }
}
