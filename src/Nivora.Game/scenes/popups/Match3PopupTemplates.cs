/*
 * Registers factories that build the match-3 popups in code when a template is instantiated. Each
 * builder gets a card from PopupFrame, fetches the popup component from the frame's root, hands it
 * the labels and groups it will fill, and wires the buttons to its methods. LevelLabel, Bonus,
 * GoalRow and RewardIcon make the pieces that go on the cards. The builders set up widgets and
 * starting texts, while level numbers, goals and prizes are left to the popup components.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The match-3 level popups' templates, registered under "Popups/" and the class name.</summary>
public static class Match3PopupTemplates
{
    public static readonly Vector2 LevelCardSize = new(940f, 900f);
    public static readonly Vector2 SmallCardSize = new(900f, 620f);

    /// <summary>
    /// Stores functions, so no popup is built here; one is made in the world passed in when its
    /// path is instantiated. This has to run before any of these popups is opened by path.
    /// </summary>
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(StartGamePopup.Path, (world, _) => StartGame(world));
        store.RegisterTemplate(WinPopup.Path, (world, _) => Win(world));
        store.RegisterTemplate(LosePopup.Path, (world, _) => Lose(world));
        store.RegisterTemplate(NoMovesOrTimePopup.Path, (world, _) => NoMovesOrTime(world));
        store.RegisterTemplate(QuitMatch3LevelPopup.Path, (world, _) => Quit(world));
        store.RegisterTemplate(SpecialCandiesAwardPopup.Path, (world, _) => Award(world));
        Match3ShopTemplates.Register(store);
    }

    private static GameObject StartGame(World world)
    {
        var frame = PopupFrame.Build<StartGamePopup>(world, nameof(StartGamePopup), "Level 1", "", LevelCardSize);
        var popup = frame.Root.GetComponent<StartGamePopup>()!;
        // The ribbon's title doubles as the level text here, so the popup overwrites "Level 1".
        // The win and lose popups keep their title and get a separate line from LevelLabel.
        popup.levelText = frame.Title;
        frame.Body.Text = "Reach these goals:";
        // Raises the lower edge of the body text, leaving the middle of the card to the goals and
        // the score goal.
        frame.Body.RectTransform.OffsetMin = new Vector2(70f, 560f);
        popup.goalGroup = Match3Hud.GoalRow(frame.Card.GameObject, new Vector2(0f, 40f), new Vector2(800f, 230f), 30f).Transform;
        // Gives the popup the means to make goal icons; the row itself starts empty.
        popup.goalTemplate = Match3Hud.GoalIcon;
        popup.scoreGoalText = Widgets.Text(frame.Card.GameObject, "ScoreGoal", "", 54f, Palette.Coral);
        popup.scoreGoalText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(800f, 90f));
        frame.AddButton("PlayButton", "Play", Palette.Coral, 0f, 420f, popup.OnPlayButtonPressed);
        Widgets.CloseButton(frame.Card.GameObject, popup.OnCloseButtonPressed);
        return frame.Root;
    }

    private static GameObject Win(World world)
    {
        var frame = PopupFrame.Build<WinPopup>(world, nameof(WinPopup), "Well done!", "", LevelCardSize);
        var popup = frame.Root.GetComponent<WinPopup>()!;
        popup.levelText = LevelLabel(frame);
        popup.rewardedItemGroup = GoalRow(frame.Card.GameObject, new Vector2(0f, 20f)).Transform;
        // Passes the method itself. The popup calls it with the group and a reward to make a
        // prize, so none exists until then.
        popup.rewardedItemTemplate = RewardIcon;
        // Three buttons of 250, 270 and 250 centred on -300, 0 and 300 leave gaps of 40 and span
        // 850 of the card's 940. A wider caption needs all three rebalanced.
        frame.AddButton("BackButton", "Back", Palette.PlumSoft, -300f, 250f, popup.BackButtonClicked);
        frame.AddButton("ReplayButton", "Replay", Palette.Rose, 0f, 270f, popup.OnReplayButtonPressed);
        frame.AddButton("NextButton", "Next", Palette.Coral, 300f, 250f, popup.NextButtonClicked);
        return frame.Root;
    }

    private static GameObject Lose(World world)
    {
        var frame = PopupFrame.Build<LosePopup>(world, nameof(LosePopup), "Oh no!", LosePopup.OutOfMovesText, SmallCardSize);
        var popup = frame.Root.GetComponent<LosePopup>()!;
        // The body starts with the out-of-moves text, and the popup keeps the label so that it can
        // give another reason for losing.
        popup.bodyText = frame.Body;
        frame.Root.AddComponent<PlaySound>();
        popup.levelText = LevelLabel(frame);
        // Lowers the top of the body text to make room for the level line, which LevelLabel hangs
        // under the ribbon.
        frame.Body.RectTransform.OffsetMax = new Vector2(-70f, -200f);
        frame.AddButton("QuitButton", "Quit", Palette.PlumSoft, -200f, 340f, popup.QuitButtonPressed);
        frame.AddButton("ReplayButton", "Replay", Palette.Coral, 200f, 340f, popup.OnReplayButtonPressed);
        return frame.Root;
    }

    private static GameObject NoMovesOrTime(World world)
    {
        var frame = PopupFrame.Build<NoMovesOrTimePopup>(world, nameof(NoMovesOrTimePopup), "Out of moves!", "Watch a video to keep playing", SmallCardSize);
        var popup = frame.Root.GetComponent<NoMovesOrTimePopup>()!;
        // The popup receives the title because its wording depends on whether moves or time ran
        // out.
        popup.title1Text = frame.Title;
        // Lifts the body text's lower edge to clear the bonus pill in the middle of the card.
        frame.Body.RectTransform.OffsetMin = new Vector2(70f, 330f);
        var art = BoardArt.Of(world);
        (popup.movesGroup, popup.movesText) = Bonus(frame.Card.GameObject, "Moves", art.Moves);
        (popup.timeGroup, popup.timeText) = Bonus(frame.Card.GameObject, "Time", art.Time);
        frame.AddButton("ExitButton", "No Thanks", Palette.PlumSoft, -200f, 340f, popup.OnExitButtonPressed);
        // AddButton returns the button, and AdMark.Put then adds the video mark at its left and
        // moves the caption's left edge to 14 + 96 = 110. The caption has to exist by then to be
        // moved.
        AdMark.Put(frame.AddButton("PlayButton", "Watch", Palette.Coral, 200f, 340f, popup.OnPlayButtonPressed));
        return frame.Root;
    }

    private static (GameObject Group, Label Text) Bonus(GameObject card, string name, Sprite? icon)
    {
        var group = Widgets.Pill(card, name + "Group", new Vector2(330f, 130f), Palette.Peach);
        // The moves and time groups are both placed here, one over the other, so the popup must
        // show one and hide the other.
        group.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        Match3Hud.Icon(group.GameObject, name + "Icon", icon, new Vector2(-90f, 0f), 100f);
        var text = Widgets.Text(group.GameObject, name + "Text", "+5", 70f, Palette.Plum);
        // Starts the text 110 units in, which keeps the amount clear of the icon on the left.
        text.RectTransform.OffsetMin = new Vector2(110f, 0f);
        return (group.GameObject, text);
    }

    private static GameObject Quit(World world)
    {
        var frame = PopupFrame.Build<QuitMatch3LevelPopup>(world, nameof(QuitMatch3LevelPopup), "Paused",
            "Leave the level? You will lose a life.", SmallCardSize);
        var popup = frame.Root.GetComponent<QuitMatch3LevelPopup>()!;
        frame.AddButton("ExitButton", "Leave", Palette.PlumSoft, -200f, 340f, popup.OnExitButtonPressed);
        frame.AddButton("ResumeButton", "Resume", Palette.Coral, 200f, 340f, popup.OnResumeButtonPressed);
        // The cross has its own handler, apart from Resume, so a change to one does not reach the
        // other.
        Widgets.CloseButton(frame.Card.GameObject, popup.OnCloseButtonPressed);
        return frame.Root;
    }

    private static GameObject Award(World world)
    {
        var frame = PopupFrame.Build<SpecialCandiesAwardPopup>(world, nameof(SpecialCandiesAwardPopup), "Sweet!",
            "Your moves left turn into special candies!", new Vector2(860f, 420f));
        // No button is added to this card, so the body text may run down to 60 units from its
        // lower edge.
        frame.Body.RectTransform.OffsetMin = new Vector2(60f, 60f);
        return frame.Root;
    }

    /// <summary>The "LEVEL <b>N</b>" line under an end popup's ribbon.</summary>
    private static RichTextLabel LevelLabel(PopupFrame frame)
    {
        var o = frame.Card.GameObject.CreateChild("LevelText");
        var rect = o.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(700f, 90f));
        var label = o.AddComponent<RichTextLabel>();
        // RichTextLabel needs both fonts, as the word LEVEL is set in the regular one and the
        // number in the bold.
        label.Font = GameFonts.Regular(frame.Root.World);
        label.BoldFont = GameFonts.Bold(frame.Root.World);
        label.FontSize = 64f;
        label.Color = Palette.Plum;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    internal static RectTransform GoalRow(GameObject card, Vector2 at)
    {
        var row = card.Rect("Goals");
        row.Place(new Vector2(0.5f, 0.5f), at, new Vector2(800f, 220f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout places its children without resizing them. Two prizes of 320 with a spacing
        // of 30 take 670 of the row's 800; three would need 1020 and stick out at both sides.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return row;
    }

    /// <summary>One prize of the win popup: the coin or diamond badge with the amount.</summary>
    private static GameObject RewardIcon(Transform parent, Reward reward)
    {
        var world = parent.GameObject.World;
        var store = ResourceStore.Of(world);
        var art = GeneratedArt.Of(world);
        // Any reward type other than diamonds gets the coin. If the store has no such sprite, the
        // generated picture is used, so the badge does not depend on the art file.
        var badge = reward.type == RewardType.Diamonds
            ? store.LoadSprite("art/icons/ui/diamond") ?? art.Diamond
            : store.LoadSprite("art/icons/ui/coin") ?? art.Coin;
        var pill = Widgets.Pill(parent.GameObject, reward.type + "Reward", new Vector2(320f, 140f), Palette.Peach);
        Match3Hud.Icon(pill.GameObject, "Icon", badge, new Vector2(-95f, 0f), 130f);
        // The invariant culture fixes the grouping: 1500 reads "1,500" whatever the device's
        // language.
        var amount = Widgets.Text(pill.GameObject, "Amount", reward.amount.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), 60f, Palette.Plum);
        amount.RectTransform.OffsetMin = new Vector2(110f, 0f);
        return pill.GameObject;
    }
}
