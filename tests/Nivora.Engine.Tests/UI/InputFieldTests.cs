/*
 * Checks text entry in an InputField from focus to the end of an edit. Field builds a box with a
 * label, a placeholder and journals for changes and finished edits; a test taps "Name" to give it
 * focus and then sends keyboard frames through Type. Without that focus, typed text is dropped.
 * The journals show that changes are reported per character and that an edit ends once, whether by
 * Enter, Escape or a press elsewhere.
 */
using System.Numerics;
using Nivora.Engine.Input;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 leaves the length unrestricted, as the tests that type without one rely on.
    /// </summary>
    private static (UiFixture Ui, InputField Field, List<string> Changes, List<string> Ends) Field(int limit = 0)
    {
        var ui = new UiFixture();
        var box = ui.Root.Image("Name").RectTransform.Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 100));
        var field = box.AddComponent<InputField>();
        var label = box.GameObject.Label("Text", "");
        label.RectTransform.Stretch();
        label.RaycastTarget = false;
        var placeholder = box.GameObject.Label("Placeholder", "Your name");
        placeholder.RectTransform.Stretch();
        placeholder.RaycastTarget = false;
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        ui.Step();
        return (ui, field, changes, ends);
    }

    private static void Type(UiFixture ui, string text = "", params Key[] keys)
    {
        ui.Keyboard.Frame(text, keys);
        ui.Step();
        // An empty frame follows, so that a later Step, such as one run by a tap, does not enter
        // the same text or keys again.
        ui.Keyboard.Frame();
    }

    [Fact]
    public void Typing_after_a_tap_edits_the_text_and_enter_ends_the_edit_once()
    {
        var (ui, field, changes, ends) = Field();
        Type(ui, "ignored");
        Assert.Equal("", field.Text);

        ui.Tap("Name");
        Assert.True(field.IsFocused);
        Type(ui, "Anna");
        Type(ui, "", Key.Backspace);
        Type(ui, "ie");
        Type(ui, "", Key.Home);
        Type(ui, "J");
        Assert.Equal("JAnnie", field.Text);
        Assert.Equal("JAnnie", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);
        Assert.Empty(ends);

        Type(ui, "", Key.Enter);
        Assert.Equal(["JAnnie"], ends);
        Assert.False(field.IsFocused);
        // One entry per character, not per frame: "ie" gives "Anni" and "Annie". Home moves only
        // the caret and so adds nothing, and "J" then goes in at the front.
        Assert.Equal(["A", "An", "Ann", "Anna", "Ann", "Anni", "Annie", "JAnnie"], changes);
        Type(ui, "", Key.Enter);
        Assert.Single(ends);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_escape_puts_the_old_text_back()
    {
        var (ui, field, _, ends) = Field();
        ui.Tap("Name");
        Type(ui, "Mia");
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(["Mia"], ends);
        Assert.False(field.IsFocused);

        ui.Tap("Name");
        Type(ui, "xyz");
        Type(ui, "", Key.Escape);
        Assert.Equal("Mia", field.Text);
        // Escape also ends the edit, and it reports the restored "Mia" rather than the discarded
        // typing.
        Assert.Equal(["Mia", "Mia"], ends);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_cuts_a_set_text()
    {
        var (ui, field, _, _) = Field(limit: 4);
        ui.Tap("Name");
        Type(ui, "Isabella");
        Assert.Equal("Isab", field.Text);
        field.Text = "Charlotte";
        Assert.Equal("Char", field.Text);
        Assert.True(field.Placeholder!.Enabled == false);
        field.Text = "";
        Assert.True(field.Placeholder.Enabled);
    }

    [Fact]
    public void A_listener_that_shortens_the_text_leaves_the_caret_inside_it_so_backspace_still_works()
    {
        var (ui, field, _, _) = Field();
        // The listener sets the text from inside its own notification. The length check stops a
        // nested call from cutting again.
        field.OnValueChanged.AddListener(t => { if (t.Length > 2) field.Text = t[..2]; });
        ui.Tap("Name");
        Type(ui, "ab");
        Type(ui, "c");
        Assert.Equal("ab", field.Text);
        // After "c" the caret stood behind three characters, and the cut leaves two. A caret left
        // at 3 would point past the end when Backspace removes a character.
        Assert.InRange(field.CaretPosition, 0, field.Text.Length);
        Type(ui, "", Key.Backspace);
        Type(ui, "", Key.Backspace);
        // The third Backspace meets an empty text and must do nothing.
        Type(ui, "", Key.Backspace);
        Assert.Equal("", field.Text);
    }
}
