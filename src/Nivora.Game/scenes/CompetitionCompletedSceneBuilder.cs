/*
 * Builds the results screen of a competition and wires it to a CompetitionCompletedManager. Stage
 * supplies the canvas and the base scene, Arrange receives the Card method as the maker of the
 * contestants' cards, and the finish buttons, their slides and the win banner go into the
 * manager's fields. A card carries two like tables and a trophy, which its controller reaches
 * through fields of its own.
 */
using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>The results scene ("CompetitionCompletedScene"): the cards with their like tables, and the finish buttons.</summary>
public static class CompetitionCompletedSceneBuilder
{
    public const string SuccessButtonName = "CollectButton";
    public const string FailureButtonName = "FailureButton";
    public const string WinnerName = "Winner";

    public static void Build(World world)
    {
        var (_, canvas, scene) = CompetitionSceneParts.Stage(world, Palette.Gold);
        var (name, description) = CompetitionSceneParts.Ribbon(canvas, Palette.Gold);
        description.Text = "Results";
        // Without a current competition the name keeps the text Ribbon gave it.
        if (CompetitionObject.Current is { } current) name.Text = current.Name;
        var scroll = CompetitionSceneParts.Scroll(canvas);
        var manager = canvas.AddComponent<CompetitionCompletedManager>();
        manager.baseScene = scene;
        // Arrange gets the method itself and not a finished card, so how many cards are made is
        // decided there.
        CompetitionSceneParts.Arrange(manager, scroll, Card, withWinAnimation: true);

        // Both finish buttons get the same placement arguments and start inactive; shown together
        // they would cover one another. Their click actions are empty here, unlike the quit
        // button's, which is bound to a manager method below.
        var (success, successSlide) = CompetitionSceneParts.BottomButton(canvas, SuccessButtonName, "Collect", Palette.Mint, 0f, 520f, () => { });
        success.GameObject.SetActive(false);
        manager.successButton = success;
        manager.successButtonAppearDisappear = successSlide;
        var (failure, failureSlide) = CompetitionSceneParts.BottomButton(canvas, FailureButtonName, "Next time!", Palette.PlumSoft, 0f, 520f, () => { });
        failure.GameObject.SetActive(false);
        manager.failureButton = failure;
        manager.failureButtonAppearDisappear = failureSlide;
        manager.quitButton = CompetitionSceneParts.QuitButton(canvas, manager.OnQuitButtonClicked);
        manager.successAnimation = CompetitionSceneParts.Banner(canvas, "YouWon", "You won!", 760f);
    }

    private static SimpleNivoraUIController Card(Transform content)
    {
        var (card, tag) = CompetitionSceneParts.Card<SimpleNivoraCompletedUIController>(content, Palette.Gold);
        card.opponentText = tag;
        card.regularTable = Table(card.GameObject, "LikesTable", Palette.Rose, 1f);
        // Both tables are centred on the same spot. This one is made later and is 1.2 times
        // larger, 336 by 132 against 280 by 110, so it covers the regular one if both are active.
        card.winnerTable = Table(card.GameObject, "WinnerTable", Palette.Gold, 1.2f);
        var crown = card.GameObject.Image(WinnerName, ResourceStoreIcon(card.World, "art/icons/ui/trophy"), Color.White);
        // In the card's top corner, above the name's pill.
        crown.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-22f, -18f), new Vector2(110f, 110f));
        crown.PreserveAspect = true;
        crown.RaycastTarget = false;
        card.winAnimation = crown.GameObject;
        // The curve rises from 0 to 1, starting with slope 1.6 and ending with 0.4, so it runs
        // ahead early and slows at the end: at half the time it is already at 0.65.
        card.likeAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1.6f), new Keyframe(1f, 1f, 0.4f, 0f));
        card.voteTickSound = CompetitionSounds.LikeTick;
        card.nameGroupSpacing = 0f;
        return card;
    }

    /// <summary>A heart with the like count, above the card's tag.</summary>
    private static LikesTable Table(GameObject card, string name, Color color, float scale)
    {
        var pill = Widgets.Pill(card, name, new Vector2(280f * scale, 110f * scale), color);
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), pill.RectTransform.SizeDelta);
        // A middle pivot makes the two sizes grow around the same centre, 190 above the card's
        // bottom edge.
        pill.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pill.RaycastTarget = false;
        var heart = pill.GameObject.Image("Heart", ResourceStoreIcon(card.World, "art/icons/ui/heart"), Color.White);
        heart.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f * scale, 0f), new Vector2(90f * scale, 90f * scale));
        heart.PreserveAspect = true;
        heart.RaycastTarget = false;
        var count = Widgets.Text(pill.GameObject, "Count", "0", 60f * scale, Palette.White);
        // The inset scales with the pill and the heart, 128 at scale 1 and 153.6 at 1.2, so the
        // count clears the heart at both sizes.
        count.RectTransform.OffsetMin = new Vector2(128f * scale, 0f);
        var table = pill.AddComponent<LikesTable>();
        table.likesCount = count;
        return table;
    }

    /// <summary>
    /// The result may be null and goes straight into Image, so a missing icon is not reported here.
    /// </summary>
    private static Sprite? ResourceStoreIcon(World world, string path) => Engine.Assets.ResourceStore.Of(world).LoadSprite(path);
}
