/*
 * Checks how a Dropdown keeps its caption, value, change reports and open list in step with one
 * another. Make builds a chooser with a caption, connects a journal of reported values and runs
 * one Step; the tests then drive it through code or through taps. The journal matters as much as
 * the value, because it shows which changes were announced and which stayed silent.
 */
using System.Numerics;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class DropdownTests
{
    private static (UiFixture Ui, Dropdown Dropdown, List<int> Changes) Make()
    {
        var ui = new UiFixture();
        var image = ui.Root.Image("Chooser");
        image.RectTransform.Place(new(0.5f, 1), new(0, -100), new(500, 90));
        var dropdown = image.AddComponent<Dropdown>();
        var caption = image.GameObject.Label("Caption", "");
        caption.RectTransform.Stretch();
        // The caption stretches over the whole chooser, so as a ray target it would be the
        // top-most hit there instead of the chooser's own image.
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        ui.Step();
        return (ui, dropdown, changes);
    }

    [Fact]
    public void Options_fill_the_caption_and_a_set_value_is_kept_within_them()
    {
        var (_, dropdown, changes) = Make();
        dropdown.AddOptions(["Paris", "Rome", "Oslo"]);
        Assert.Equal("Paris", dropdown.CaptionText!.Text);
        dropdown.Value = 7;
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Oslo", dropdown.CaptionText.Text);
        // Setting 2 again is no change and SetValueWithoutNotify is silent, so the journal holds
        // just the 2 that 7 was cut down to.
        dropdown.Value = 2;
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal([2], changes);

        dropdown.ClearOptions();
        Assert.Equal((0, ""), (dropdown.Value, dropdown.CaptionText.Text));
    }

    [Fact]
    public void A_tap_opens_the_list_a_tap_on_an_option_chooses_it_and_a_tap_beside_closes_it()
    {
        var (ui, dropdown, changes) = Make();
        dropdown.AddOptions(["Paris", "Rome", "Oslo"]);
        ui.Tap("Chooser");
        Assert.True(dropdown.IsExpanded);

        ui.Tap("Item 1");
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], changes);
        Assert.Equal("Rome", dropdown.CaptionText!.Text);

        ui.Tap("Chooser");
        // The chooser spans y 100 to 190, so a tap at y 1800 lands far from it and must close the
        // list without a report.
        ui.Tap(new Vector2(540, 1800));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], changes);
    }

    [Fact]
    public void Clearing_the_options_of_an_open_list_closes_it_and_nothing_stale_can_be_chosen()
    {
        var (ui, dropdown, changes) = Make();
        dropdown.AddOptions(["Paris", "Rome", "Oslo"]);
        dropdown.Show();
        ui.Step();
        Assert.True(dropdown.IsExpanded);
        dropdown.ClearOptions();
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Null(ui.Root.Transform.Find("Dropdown List"));
        Assert.Empty(changes);
    }
}
