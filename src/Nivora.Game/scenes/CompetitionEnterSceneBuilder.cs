/*
 * Assembles the screen where the player enters a competition and wires it to a
 * CompetitionEnterManager. Build lays out the stage, ribbon and scroll area from
 * CompetitionSceneParts, and Arrange receives Card as the factory for the contestants' cards.
 * PriceBadge then wraps the enter button in an EnterCompetitionButton that holds one hidden
 * picture per kind of price. The manager gets both bottom buttons with their slides, the quit
 * button and the success banner.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>The entry scene ("CompetitionEnterScene"): the cards, the enter button with its price badge, and the way back.</summary>
public static class CompetitionEnterSceneBuilder
{
    public const string EnterButtonName = "EnterButton";
    public const string FinishButtonName = "FinishButton";
    public const string SuccessName = "ChallengeAccepted";
    public const string ChangeNameButtonName = "ChangeNameButton";

    public static void Build(World world)
    {
        var (_, canvas, scene) = CompetitionSceneParts.Stage(world, Palette.Coral);
        var (name, description) = CompetitionSceneParts.Ribbon(canvas, Palette.Coral);
        // With no current competition both ribbon texts stay as Ribbon made them.
        if (CompetitionObject.Current is { } current)
        {
            name.Text = current.Name;
            description.Text = current.Description;
        }
        var scroll = CompetitionSceneParts.Scroll(canvas);
        var manager = canvas.AddComponent<CompetitionEnterManager>();
        manager.baseScene = scene;
        CompetitionSceneParts.Arrange(manager, scroll, Card, withWinAnimation: false);

        var (enter, enterSlide) = CompetitionSceneParts.BottomButton(canvas, EnterButtonName, "Enter", Palette.Coral, 60f, 560f, () => { });
        // The manager's field takes the EnterCompetitionButton component that PriceBadge adds, not
        // the plain button it wraps.
        manager.enterCompetitionButton = PriceBadge(enter);
        manager.enterButtonAppearDisappear = enterSlide;
        var (finish, finishSlide) = CompetitionSceneParts.BottomButton(canvas, FinishButtonName, "Done!", Palette.Mint, 0f, 520f, () => { });
        // Hidden from the start, while the enter button is left active.
        finish.GameObject.SetActive(false);
        manager.finishEnteringCompetitionButton = finish;
        manager.finishButtonAppearDisappear = finishSlide;
        manager.quitButton = CompetitionSceneParts.QuitButton(canvas, manager.OnQuitButtonClicked);
        manager.successAnimation = CompetitionSceneParts.Banner(canvas, SuccessName, "Challenge accepted!", 820f);
    }

    private static SimpleNivoraUIController Card(Transform content)
    {
        var (card, tag) = CompetitionSceneParts.Card<SimpleNivoraEnteredUIController>(content, Palette.Coral);
        card.opponentText = tag;
        card.nameGroupSpacing = 0f;
        var change = Widgets.PillButton(card.GameObject, ChangeNameButtonName, "Pick a name", new Vector2(380f, 100f), Palette.Lavender, () => { }, 44f);
        var rect = change.GetComponent<RectTransform>()!;
        // Anchored to the middle of the card's bottom edge, so the 190 below is a height above
        // that edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 190f);
        // Stays hidden until its card's controller, which gets the reference on the next line, or
        // other code activates it.
        change.GameObject.SetActive(false);
        card.changeNameButton = change;
        return card;
    }

    /// <summary>The badge on the enter button's left end: free, an ad, or a price in coins or diamonds.</summary>
    private static EnterCompetitionButton PriceBadge(Button enter)
    {
        var badge = enter.AddComponent<EnterCompetitionButton>();
        badge.button = enter;
        var store = ResourceStore.Of(enter.World);
        // Makes one price picture at the button's left end and returns it inactive. The four
        // pictures share one position, so they would overlap if shown together.
        GameObject Lock(string name, string icon, out Label? amount, bool withAmount)
        {
            var image = enter.GameObject.Image(name, store.LoadSprite("art/icons/locks/" + icon), Color.White);
            image.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(150f, 150f));
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            // An out parameter must be assigned on each path, so a lock without an amount hands
            // back null.
            amount = null;
            if (withAmount)
            {
                // A child of the lock picture, so the amount appears and disappears with it.
                var pill = Widgets.Pill(image.GameObject, "Amount", new Vector2(120f, 60f), Palette.Plum);
                pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), pill.RectTransform.SizeDelta);
                pill.RaycastTarget = false;
                amount = Widgets.Text(pill.GameObject, "Text", "", 40f, Palette.White);
            }
            image.GameObject.SetActive(false);
            return image.GameObject;
        }
        badge.freeLock = Lock("FreeLock", "free", out _, false);
        badge.adLock = Lock("AdLock", "ads", out _, false);
        // The label is written straight into the badge through out, which C# allows for a field
        // but not for a property.
        badge.diamondsLock = Lock("DiamondsLock", "diamonds", out badge.diamondLockText, true);
        badge.coinsLock = Lock("CoinsLock", "coins", out badge.coinLockText, true);
        return badge;
    }
}
