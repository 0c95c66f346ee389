/*
 * Covers the rules for player names, both through the real name picker and directly on the rule
 * functions. The picker tests boot the game, close the notice of new content, open the popup with
 * OpenPicker and enter text with TypeName, then read the popup's verdict. One test boots twice on
 * the same save folder to prove that a name lasts. The theories at the end need no running game,
 * because they pass the banned words in themselves.
 */
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Framework.Events;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Competitions.Player;

public sealed class PlayerNameTests
{
    /// <summary>
    /// The popup appears some time after the request, so it is awaited for up to 5 seconds. The
    /// further 0.4 seconds let it settle before a test taps anything in it.
    /// </summary>
    private static PickNamePopup OpenPicker(PlayRig rig)
    {
        rig.World.FindObjectOfType<PlayerUsername>()!.ChangeUsername();
        rig.Host.WaitUntil(() => rig.World.FindObjectOfType<PickNamePopup>() is not null, 5f);
        rig.Host.WaitSeconds(0.4f);
        return rig.World.FindObjectOfType<PickNamePopup>()!;
    }

    private static void TypeName(PlayRig rig, PickNamePopup popup, string name)
    {
        // The old text is cleared directly, since typing would otherwise add to it. The tap then
        // gives the field the focus that Type needs, and the last step lets the popup judge the
        // new text.
        popup.inputFieldText!.Text = "";
        rig.Host.TapObject(PickNamePopupTemplate.InputFieldName);
        rig.Host.Type(name);
        rig.Host.Step();
    }

    [Fact]
    public void The_picker_says_at_once_whether_a_typed_name_is_taken_and_why_not()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        var popup = OpenPicker(rig);
        Assert.Equal("Name can only contain letters and must be non-offensive! Name should be between 3 and 20 letters", popup.descriptionText!.Text);
        // The empty field it opens with is not accepted, but no verdict shows before anything is typed.
        Assert.Equal(("", false, false), (popup.warningText!.Text, popup.nameIsValid, popup.badInputIndicator!.ActiveSelf));

        (string Typed, string Feedback)[] cases =
        [
            ("Al", NameRules.TooShort),
            ("Abcdefghijklmnopqrstu", NameRules.TooLong),
            ("Abcdefghijklmnopqrst", NameRules.Accepted),
            ("Nova", NameRules.Accepted),
            ("Ann Lee", NameRules.NoSpecialCharacters),
            ("Nova7", NameRules.NoSpecialCharacters),
            ("Zoé", NameRules.NoSpecialCharacters),
            // The Kelvin sign lower-cases to a plain "k" in some cultures; it is still no letter a to z.
            ("\u212Aate", NameRules.NoSpecialCharacters),
            ("SuperPOOPstar", NameRules.ChooseAnother),
            // The banned word is found before the digit.
            ("fart9", NameRules.ChooseAnother),
        ];
        // The lengths sit on the edges of the 3 to 20 range: Al has 2 letters, the two alphabet
        // names have 21 and 20. The same popup is used throughout, so each verdict must also
        // replace the one before it.
        foreach (var (typed, feedback) in cases)
        {
            TypeName(rig, popup, typed);
            bool accepted = feedback == NameRules.Accepted;
            // A plain True with its own message is used so that a failure names the typed text
            // that caused it.
            Assert.True(feedback == popup.warningText.Text, $"\"{typed}\" gave \"{popup.warningText.Text}\", not \"{feedback}\"");
            Assert.Equal(accepted, popup.nameIsValid);
            Assert.Equal(accepted ? popup.rightInputColor : popup.wrongInputColor, popup.warningText.Color);
            Assert.Equal(!accepted, popup.badInputIndicator!.ActiveSelf);
        }
        // Everything rubbed out again: no verdict, and continue still waits for a name.
        TypeName(rig, popup, "");
        // Continue is called directly, and the popup must stay open: an empty field shows no
        // warning but is still not a valid name.
        popup.OnContinueButtonPressed();
        Assert.Equal(("", false, false, false), (popup.warningText.Text, popup.nameIsValid, popup.badInputIndicator!.ActiveSelf, popup.IsClosing));
        // Names other players stored are shown by the same rules and the game's own list.
        Assert.Equal(("Lily", "Anonymous"), (NameRules.ForDisplay(rig.World, "Lily"), NameRules.ForDisplay(rig.World, "Poopy")));
    }

    [Fact]
    public void A_taken_name_is_kept_as_typed_announced_and_still_there_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("nivora-name-").FullName;
        var heard = new List<string>();
        try
        {
            // The first game must be shut down before the second opens the same folder, hence the
            // block with its own scope.
            using (var first = new PlayRig(folder))
            {
                EventManager.OnUsernameChanged += heard.Add;
                first.BootToDressup();
                BootTests.CloseNewContentNotice(first);
                Assert.Equal((PlayerUsername.DefaultName, false), (PlayerUsername.username, PlayerUsername.UsernameRegistered));
                var popup = OpenPicker(first);
                // Two letters are one too few, so continue must leave the popup open and announce
                // nothing; the list of heard names then holds only the accepted one.
                TypeName(first, popup, "Ab");
                first.Host.TapObject(PickNamePopupTemplate.ContinueButtonName);
                first.Host.Step();
                Assert.False(popup.IsClosing);
                Assert.Empty(heard);

                TypeName(first, popup, "NovaStar");
                first.Host.TapObject(PickNamePopupTemplate.ContinueButtonName);
                // Closing takes time, so the popup is given half a second before it is expected to
                // be destroyed.
                first.Host.WaitSeconds(0.5f);
                Assert.True(popup.IsDestroyed);
                Assert.Equal(("NovaStar", true), (PlayerUsername.username, PlayerUsername.UsernameRegistered));
                Assert.Equal(["NovaStar"], heard);
            }
            using var second = new PlayRig(folder);
            second.BootToDressup();
            // Only the folder is shared between the two games, so both the name and its registered
            // flag have to come from what was saved there.
            Assert.Equal(("NovaStar", true), (PlayerUsername.username, PlayerUsername.UsernameRegistered));
        }
        finally
        {
            // The second rig is disposed on leaving the try block, before this runs, so the folder
            // is deleted only after both games have ended.
            PlayRig.DeleteFolder(folder);
        }
    }

    [Theory]
    [InlineData("poop\r\nfart\r\n")]
    [InlineData("poop\nfart\n")]
    [InlineData("poop\rfart")]
    [InlineData("  POOP \n\n\tFart\r\n")]
    public void The_banned_words_are_read_whatever_the_line_ends_and_case(string file)
    {
        // Each sample must come out as the same two words: split at any kind of line end, trimmed,
        // lower-cased and without blank lines.
        var words = OffensiveWords.Parse(file);
        Assert.Equal(["poop", "fart"], words);
        // Ten plain letters break no other rule, so only the banned word inside the name, matched
        // despite its capital, can cause this answer.
        Assert.Equal(NameRules.ChooseAnother, NameRules.Problem("Fartypants", words, 3, 20));
    }

    [Theory]
    [InlineData("  Lily ", "Lily")]
    [InlineData("123", "Anonymous")]
    [InlineData("xXPoopXx", "Anonymous")]
    [InlineData("Mary Ann", "Anonymous")]
    [InlineData("", "Anonymous")]
    [InlineData("Abcdefghijklmnopqrstu", "Anonymous")]
    public void Other_players_names_are_shown_only_when_they_keep_the_rules(string stored, string shown) =>
        Assert.Equal(shown, NameRules.ForDisplay(stored, ["poop"]));
}
