/*
 * Builds the voting scene's objects in code and wires them to a CompetitionVotingManager on the
 * canvas. Build makes the stage, ribbon and scroll area first, then fills the manager's fields
 * with what LadderBox, Info and the shared CompetitionSceneParts helpers return. Card is not
 * called here but handed to the HolderStage as a factory. The ladder, the combo pill and the cards
 * share the vertical space set by the Ladder constants, so a change to one height moves the
 * others.
 */
using System.Collections.Immutable;
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.UI;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The voting scene ("VoteScene"): the duel's cards with their heart buttons, the prize ladder at the top,
/// the card that introduces each competition, and the next button.
/// </summary>
public static class VoteSceneBuilder
{
    public const string VoteButtonName = "LikeButton";
    public const string NextButtonName = "NextButton";
    public const string LadderName = "Ladder";
    public const string GoodGuessName = "GreatPick";
    public const string InfoName = "CompetitionInfo";

    /// <summary>The ladder: a prize at 2, 4 and 6 good guesses in a row.</summary>
    public static readonly ImmutableArray<(int Combo, RewardType Type, int Amount)> Ladder = [(2, RewardType.Coins, 20), (4, RewardType.Coins, 40), (6, RewardType.Diamonds, 2)];

    // The ladder under the description, then the combo prize's pill under it, then the cards.
    private const float LadderTop = 290f, LadderHeight = 130f, LadderBottom = LadderTop + LadderHeight, ComboHeight = 64f;

    /// <summary>Paid when a whole batch is voted on.</summary>
    public const int EndCoins = 50;

    /// <summary>
    /// Fills the manager field by field as the parts come into being. A part must exist before its
    /// reference can be stored, and the order of creation is also the order of siblings on the
    /// canvas: the info cover comes after the ladder and next button, the quit button and fade
    /// cover after that.
    /// </summary>
    public static void Build(World world)
    {
        var (_, canvas, scene) = CompetitionSceneParts.Stage(world, Palette.Lavender);
        var (name, description) = CompetitionSceneParts.Ribbon(canvas, Palette.Lavender);
        // The cards start under the ladder's place, so the ladder never covers their names.
        var scroll = CompetitionSceneParts.Scroll(canvas, LadderBottom + ComboHeight + 12f);
        var manager = canvas.AddComponent<CompetitionVotingManager>();
        manager.baseScene = scene;
        manager.allCompetitions = DataAssetStore.Of(world).Get<CompetitionObjectList>(DebugMenuOverlay.AllCompetitionsPath);
        // The stage receives factories, not finished objects: a lambda for a holder without the
        // win animation, and the Card method, which takes the content transform a card is to be
        // built under.
        manager.stage = new HolderStage(world, () => CompetitionSceneParts.Holder(world, withWinAnimation: false), Card, scroll)
        {
            XOffset = CompetitionSceneParts.HolderSpacing,
        };
        manager.availableNivoraLayers.AddRange(CompetitionSceneParts.NivoraLayers);
        manager.availableBackgroundLayers.AddRange(CompetitionSceneParts.BackgroundLayers);
        manager.uiNivoraWidthSettings.AddRange(CompetitionSceneParts.CardWidths());
        manager.successfulVoteEndRewards.Add(new Reward { type = RewardType.Coins, amount = EndCoins });
        // Points at the ribbon's two labels only. Info makes a second SetCompetitionData with
        // labels of its own and a picture, so the two displays are filled separately.
        var data = canvas.AddComponent<SetCompetitionData>();
        data.competitionName = name;
        data.competitionDescription = description;
        data.initializeWithCurrentCompetition = false;
        manager.competitionData = data;

        // The click action passed here is empty. The manager gets the button, its slide and its
        // label below, so what a tap does depends on listeners added through that reference.
        var (next, nextSlide) = CompetitionSceneParts.BottomButton(canvas, NextButtonName, "Next", Palette.Lavender, 0f, 520f, () => { });
        manager.nextButton = next;
        manager.nextButtonAppearDisappear = nextSlide;
        manager.nextButtonText = next.GameObject.GetComponentInChildren<Label>();
        manager.successfulVoteScreenAnimation = CompetitionSceneParts.Banner(canvas, GoodGuessName, "Great pick!", 640f);
        manager.voteSceneGoalRewards = LadderBox(canvas);
        manager.competitionInfo = Info(canvas, world);
        CompetitionSceneParts.QuitButton(canvas, manager.OnQuitButtonClicked);
        DressupScene.PlaceFadeCover(canvas);
    }

    /// <summary>
    /// Extends the shared competition card with the heart button and the percentage column, and
    /// stores each moving or changing part in the controller's fields. It takes its world from the
    /// content transform, so it needs nothing from Build.
    /// </summary>
    private static SimpleNivoraUIController Card(Transform content)
    {
        var (card, tag) = CompetitionSceneParts.Card<SimpleNivoraVoteUIController>(content, Palette.Lavender);
        // Switching off the tag's parent hides the tag together with whatever else sits under that
        // parent. The tag must have a parent here, or this line throws.
        tag.GameObject.Transform.Parent!.GameObject.SetActive(false);
        var world = content.GameObject.World;
        var heart = card.GameObject.Image(VoteButtonName, ResourceStore.Of(world).LoadSprite("art/icons/ui/heart"), Color.White);
        heart.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(170f, 170f));
        // With the pivot in the middle, the offset of 120 is the heart's centre: 170 high, it
        // spans 35 to 205 above the card's foot, which stays below the column's start at 250.
        heart.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        heart.PreserveAspect = true;
        var button = heart.AddComponent<Button>();
        button.PressedColor = new Color(225, 215, 215);
        button.OnClick.AddListener(card.ButtonClicked);
        card.voteButton = button;

        // The share of likes: a bar that grows up the card's right side, the number on a pill above it.
        // It waits outside the card, which clips it, until the duel has been voted on.
        card.AddComponent<Mask>();
        // As tall as the card leaves between the heart below and the name above, the number's pill included.
        var column = card.GameObject.Rect("VotePercentage");
        column.AnchorMin = new Vector2(1f, 0f);
        column.AnchorMax = new Vector2(1f, 1f);
        column.Pivot = new Vector2(1f, 0f);
        // The anchors span the card's full height, so the negative Y is taken off that height: 250
        // kept free below and 300 above. A card 1000 high would give a column of 450; one of 550
        // or less would leave no height at all.
        column.SizeDelta = new Vector2(56f, -(250f + 300f));
        var track = column.GameObject.Image("Track", GeneratedArt.Of(world).Pill(60f), Palette.White.WithAlpha(0.7f));
        track.Type = ImageType.Sliced;
        track.RectTransform.Stretch();
        track.RaycastTarget = false;
        var bar = column.GameObject.Image("Bar", GeneratedArt.Of(world).Pill(60f), Palette.Rose);
        bar.Type = ImageType.Sliced;
        // Both anchors and the pivot lie on the column's foot, so the bar keeps the full width and
        // raising its height makes it grow upwards only. It starts at height zero and disabled.
        bar.RectTransform.AnchorMin = new Vector2(0f, 0f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        bar.RectTransform.SizeDelta = new Vector2(0f, 0f);
        bar.RaycastTarget = false;
        bar.Enabled = false;
        var pill = Widgets.Pill(column.GameObject, "Amount", new Vector2(190f, 84f), Palette.Plum);
        pill.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-60f, 50f), pill.RectTransform.SizeDelta);
        pill.RaycastTarget = false;
        card.votePercentageText = Widgets.Text(pill.GameObject, "Text", "", 46f, Palette.White);
        card.votePercentageAmountImage = bar;
        var slide = column.AddComponent<AppearDisappear>();
        slide.rectTransform = column;
        // Y is the same 250 that the column's height leaves free below, so change both together;
        // equal Y also keeps the slide horizontal. At X 260 the pill clears the card too: offset
        // 60 to the left and 190 wide, it still ends 10 or more beyond the card's right edge.
        slide.appearedPosition = new Vector2(-28f, 250f);
        slide.disappearedPosition = new Vector2(260f, 250f);
        slide.speed = 0.35f;
        slide.animationCurve = Engine.Animation.AnimationCurve.EaseInOut();
        card.votePercentageAnimationRectTransform = slide;
        return card;
    }

    /// <summary>The ladder under the ribbon: the run of good guesses and a rung per prize.</summary>
    private static VoteSceneGoalRewards LadderBox(GameObject canvas)
    {
        var world = canvas.World;
        var box = Widgets.Panel(canvas, LadderName, new Vector2(860f, LadderHeight), Palette.Cream);
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        box.RaycastTarget = false;
        var rewards = box.AddComponent<VoteSceneGoalRewards>();
        var boxSlide = box.AddComponent<AppearDisappear>();
        boxSlide.rectTransform = box.RectTransform;
        // The box hangs from the canvas top, so Y is negative: -(290 + 65) = -355 puts its centre
        // there and its edges at 290 and 420, the latter being LadderBottom.
        boxSlide.appearedPosition = new Vector2(0f, -(LadderTop + LadderHeight / 2f));
        boxSlide.disappearedPosition = new Vector2(0f, 200f);
        boxSlide.speed = 0.4f;
        boxSlide.animationCurve = Engine.Animation.AnimationCurve.EaseInOut();
        // Starting at the hidden position keeps the ladder above the screen until the slide brings
        // it in. At 200 its lower edge is 135 above the canvas top, enough to hide the combo pill
        // hanging below it as well.
        box.RectTransform.AnchoredPosition = boxSlide.disappearedPosition;
        // One slide fills both fields, so moving either moves the whole box with its rungs and
        // combo pill.
        rewards.appearDisappear = boxSlide;
        rewards.rewardRoot = boxSlide;

        var streak = box.GameObject.Image("Streak", ResourceStore.Of(world).LoadSprite("art/icons/ui/streak"), Color.White);
        streak.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, 110f));
        streak.PreserveAspect = true;
        streak.RaycastTarget = false;
        var combo = Widgets.Text(box.GameObject, "Combo", "", 56f, Palette.Coral);
        combo.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(90f, 120f));
        rewards.rewardText = combo;
        var comboRoot = Widgets.Pill(box.GameObject, "ComboRoot", new Vector2(300f, ComboHeight), Palette.Gold);
        comboRoot.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -4f), comboRoot.RectTransform.SizeDelta);
        // The pivot on the pill's top edge makes it hang 4 below the box. It covers 424 to 488
        // from the canvas top, which leaves 8 before the scroll area at 420 + 64 + 12 = 496.
        comboRoot.RectTransform.Pivot = new Vector2(0.5f, 1f);
        comboRoot.RaycastTarget = false;
        Widgets.Text(comboRoot.GameObject, "Text", "Combo prize!", 40f, Palette.Plum);
        rewards.comboRoot = comboRoot.GameObject;

        // Rungs sit at 290, 475 and 660; a step of 185 with a width of 175 leaves a gap of 10. A
        // fourth prize would land at 845 in a box 860 wide, so a longer Ladder needs new spacing.
        for (var i = 0; i < Ladder.Length; i++)
        {
            var (need, type, amount) = Ladder[i];
            var rung = Widgets.Pill(box.GameObject, "Rung" + need, new Vector2(190f, 110f), i % 2 == 0 ? Palette.Blush : Palette.Peach);
            rung.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(290f + 185f * i, 0f), new Vector2(175f, 104f));
            rung.RaycastTarget = false;
            // The same Reward object chooses the icon and goes into the VoteReward, so the prize
            // shown and the prize stored cannot differ.
            var reward = new Reward { type = type, amount = amount };
            var icon = rung.GameObject.Image("Icon", PrizeRow.Icon(world, reward, null), Color.White);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(80f, 80f));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var text = Widgets.Text(rung.GameObject, "Need", "×" + need, 44f, Palette.Plum);
            // The icon takes 12 to 92 of the rung, so the text area starts at 94 to keep clear of
            // it.
            text.RectTransform.OffsetMin = new Vector2(94f, 0f);
            var won = Widgets.Text(rung.GameObject, "Won", "", 40f, Palette.Coral);
            // Just above its rung, off the rung's own words.
            won.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(190f, 40f));
            won.GameObject.SetActive(false);
            var flash = rung.GameObject.Image("Flash", GeneratedArt.Of(world).Sparkle, Palette.Gold);
            flash.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(70f, 70f));
            flash.RaycastTarget = false;
            // Levels are added in Ladder's order, which runs from the lowest combo to the highest.
            rewards.voteRewardLevels.Add(new VoteReward { reward = reward, comboNeeded = need, comboAnimation = flash.GameObject, comboReward = won.GameObject, comboRewardText = won });
        }
        return rewards;
    }

    /// <summary>The card that names each competition before its duels, and the button that sends it away.</summary>
    private static CompetitionInfo Info(GameObject canvas, World world)
    {
        // No sprite, only a translucent shade stretched over the canvas. The card and its button
        // are children of it, so fading or hiding the cover affects them all.
        var cover = canvas.Image(InfoName, null, Palette.Plum.WithAlpha(0.6f));
        cover.RectTransform.Stretch();
        var group = cover.AddComponent<CanvasGroup>();
        var card = Widgets.Panel(cover.GameObject, "Card", new Vector2(880f, 660f), Palette.Cream);
        var picture = card.GameObject.Image("Picture", null, Color.White);
        picture.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 300f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var title = Widgets.Text(card.GameObject, "Name", "", 70f, Palette.Coral);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(800f, 100f));
        var text = Widgets.Text(card.GameObject, "Description", "", 44f, Palette.Plum, bold: false);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(780f, 110f));
        // Added before the button because the button's click action is a method of this component;
        // the button's slide is then stored back in it.
        var info = cover.AddComponent<CompetitionInfo>();
        var data = cover.AddComponent<SetCompetitionData>();
        data.competitionName = title;
        data.competitionDescription = text;
        data.competitionImage = picture;
        data.initializeWithCurrentCompetition = false;
        var (go, slide) = CompetitionSceneParts.BottomButton(cover.GameObject, "VoteNowButton", "Vote!", Palette.Coral, 0f, 480f, info.OnNextButtonClicked);
        info.competitionData = data;
        // Names the cover rather than the card, so the shade belongs to what fades, while
        // backgroundImage below refers to the card alone.
        info.objectToFade = cover.RectTransform;
        info.voteButtonAppearDisappear = slide;
        // The whole card fades from its background's alpha: the opaque card, so it and its button show at full strength over the shade.
        info.backgroundImage = card;
        info.buttonImage = go.GameObject.GetComponentInChildren<Image>();
        info.initialBackgroundImageAlpha = 1f;
        info.fadeCurve = Engine.Animation.AnimationCurve.EaseInOut();
        _ = group;
        return info;
    }
}
