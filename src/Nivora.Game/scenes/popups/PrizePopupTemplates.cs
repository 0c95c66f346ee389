/*
 * Supplies builders for the two prize popups and for the question shown on quitting a vote. Both
 * prize popups go through the generic Build, which differs only in component type and texts; the
 * quit popup comes from PopupTemplates.YesNo. Build leaves the tray empty and gives the popup both
 * the tray's transform and the Item method, so prizes can be made later, one call for each.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The prize popups' templates: a title, the row of prizes on a soft tray, and the next button.</summary>
public static class PrizePopupTemplates
{
    public const string NextButtonName = "NextButton";
    public static readonly Vector2 CardSize = new(920f, 700f);

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(CompetitionCompletedSuccessPopup.Path, (world, _) =>
            Build<CompetitionCompletedSuccessPopup>(world, "You Won!", "Your prizes are in your wallet and wardrobe."));
        store.RegisterTemplate(VoteSceneSuccessPopup.Path, (world, _) =>
            Build<VoteSceneSuccessPopup>(world, "Great Voting!", "Thanks for voting! Here is what you earned."));
        store.RegisterTemplate(QuitVotingPopup.Path, (world, _) => PopupTemplates.YesNo<QuitVotingPopup>(world, "Leave", "Stay"));
    }

    private static GameObject Build<T>(World world, string title, string text) where T : PrizePopup, new()
    {
        var frame = PopupFrame.Build<T>(world, typeof(T).Name, title, text, CardSize);
        var popup = frame.Root.GetComponent<T>()!;
        // Raises the text's lower edge from 200 to 450 on the 700-high card. The tray, centred 20
        // below the middle, spans 220 to 440, which keeps it clear of the text above and the
        // button strip below.
        frame.Body.RectTransform.OffsetMin = new Vector2(70f, 450f);
        var tray = Widgets.Panel(frame.Card.GameObject, "Prizes", new Vector2(780f, 220f), Palette.Blush.WithAlpha(0.6f));
        tray.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        tray.RaycastTarget = false;
        var row = tray.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With expanding and size control off, each prize keeps the 170 by 200 that Item gives it.
        // Four prizes take 4 * 170 + 3 * 30 = 770 of the tray's 780; a fifth would overflow it.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        popup.rewardedItemGroup = tray.Transform;
        // Passed as a method, not called here.
        popup.rewardedItemTemplate = Item;
        frame.AddButton(NextButtonName, "Next", Palette.Coral, 0f, 380f, popup.NextButtonClicked);
        return frame.Root;
    }

    private static RewardedItem Item(Transform parent)
    {
        // The heights add up to the item's 200: picture 120, amount 62, and 6 each for the top
        // inset, the gap and the bottom inset.
        var o = parent.GameObject.Rect("Prize");
        o.SizeDelta = new Vector2(170f, 200f);
        var icon = o.GameObject.Image("Icon", null, Color.White);
        // The picture on top and the amount under it, each in its own band of the prize.
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(120f, 120f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = Widgets.Text(o.GameObject, "Amount", "", 48f, Palette.Plum);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(170f, 62f));
        var item = o.AddComponent<RewardedItem>();
        item.icon = icon;
        item.amountText = amount;
        return item;
    }
}
