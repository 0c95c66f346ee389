/*
 * Adds the competition controls to the dress-up scene's canvas and hands them to the components
 * that run them: a CompetitionPicker for the list, a CompetitionResultsDot for the tab's dot and a
 * VoteButton. Place registers the row maker as a template, then loads the competition data that
 * the list and the dot share. The frame and the tab are found by name under the canvas, so they
 * must exist before Place is called. A missing frame is logged and costs the list, a missing tab
 * quietly costs the dot, and the vote button is made either way.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.Dressup;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The competitions in the dress-up scene: the list inside the competitions tab's frame, the dot on that
/// tab while results wait, and the vote button under the top bar.
/// </summary>
public static class CompetitionListPanel
{
    public const string PanelName = "CompetitionPicker";
    public const string ButtonTemplatePath = "Buttons/CompetitionContentButton";
    public const string VoteButtonName = "VoteButton";
    public const string DotName = "Dot";
    public static readonly Vector2 RowSize = new(940f, 330f);

    public static void Place(GameObject canvas, BaseScene scene)
    {
        var world = canvas.World;
        var store = ResourceStore.Of(world);
        // The template must be registered before PlaceList, which loads it by the same path for
        // the picker. One that is already there is kept, so calling Place again with the same
        // store does not replace it.
        if (store.LoadTemplate(ButtonTemplatePath) is null) store.RegisterTemplate(ButtonTemplatePath, (w, _) => Row(w).GameObject);
        // The data may be null; it is passed on as it is, and the list and the dot are still
        // built.
        var competitions = DataAssetStore.Of(world).Get<CompetitionObjectList>(DebugMenuOverlay.AllCompetitionsPath);
        PlaceList(canvas, scene, competitions, store);
        PlaceDot(canvas, competitions);
        PlaceVoteButton(canvas, scene);
    }

    /// <summary>The list, as a panel of the frame the competitions tab opens.</summary>
    private static void PlaceList(GameObject canvas, BaseScene scene, CompetitionObjectList? competitions, ResourceStore store)
    {
        if (canvas.Transform.Find(CompetitionFrame.Name)?.Find("Panels") is not { } panels)
        {
            Log.Error("The dress-up scene has no competitions frame; the competition list is left out.");
            return;
        }
        var panel = panels.GameObject.Rect(PanelName);
        panel.Stretch();
        // The panel fills its parent less 40 at the sides and the bottom and 150 at the top.
        panel.OffsetMin = new Vector2(40f, 40f);
        panel.OffsetMax = new Vector2(-40f, -150f);
        // The mask clips the rows to this graphic, so the panel needs an Image even though nothing
        // should be seen of it. An alpha of 0.004 is about 1 of 255.
        panel.AddComponent<Image>().Color = Color.White.WithAlpha(0.004f);
        panel.AddComponent<Mask>();
        var content = panel.GameObject.Rect("Content");
        // The content hangs from the panel's top edge at full width with its pivot at the top, so
        // as the fitter makes it taller it grows downwards and the first row stays in place. Three
        // rows need 3 * 330 + 2 * 24 = 1038.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        // With size control and forced expansion off, rows keep the size they set for themselves,
        // and the group just stacks them.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = panel.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = panel;
        scroll.Horizontal = false;

        var picker = panel.AddComponent<CompetitionPicker>();
        picker.allCompetitions = competitions;
        picker.baseScene = scene;
        picker.scrollableContent = content;
        picker.contentButtonTemplate = store.LoadTemplate(ButtonTemplatePath);
        picker.animationCurve = DressupPanels.SlideCurve();
        picker.moveInTimer = 0.5f;
        picker.moveOutTimer = 0.4f;
    }

    /// <summary>One row: the picture, the name and "1vsN", the price badge, the prizes and the time.</summary>
    private static CompetitionContentButton Row(World world)
    {
        var store = ResourceStore.Of(world);
        var root = world.CreateObject("Competition");
        root.AddComponent<RectTransform>().SizeDelta = RowSize;
        // The layout element repeats the rect's size, so a layout group that goes by preferred
        // sizes arrives at RowSize too.
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = RowSize.X;
        layout.PreferredHeight = RowSize.Y;
        var row = Widgets.Panel(root, "Face", RowSize, Palette.White);
        row.RectTransform.Stretch();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = row;
        button.PressedColor = new Color(235, 225, 225);
        // White leaves the row's colours as they are, so a disabled row does not look greyed out.
        button.DisabledColor = Color.White;
        var entry = root.AddComponent<CompetitionContentButton>();
        entry.rectTransform = root.GetComponent<RectTransform>();
        entry.button = button;
        // The closure holds the button and entry made in this call, so a row triggers its own
        // entry. The sound comes first, before the entry's action can change what is on screen.
        button.OnClick.AddListener(() =>
        {
            Widgets.PlayButtonSound(button.World);
            entry.InvokeActionOnClick();
        });

        var picture = row.GameObject.Image("Picture", null, Color.White);
        picture.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(260f, 290f));
        // With the pivot in the middle, 150 is the picture's centre: it covers x 20 to 280 and
        // leaves 30 before the text column.
        picture.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        entry.backgroundImage = picture;

        // Right of the picture: the name, the prizes and the time, left-aligned from x = 310.
        var name = Widgets.Text(row.GameObject, "Name", "", 54f, Palette.Plum, alignment: TextAnchor.MiddleLeft);
        // The name runs from x 310 to 740. The competitors tag takes 770 to 910 of the row's 940,
        // so both fit side by side.
        Left(name.RectTransform, 310f, 95f, 430f, 70f);
        entry.nameText = name;
        entry.competitorRoot = Tag(row.GameObject, "Competitors", Palette.Lavender, 770f, 95f, 140f, out entry.opponentCount);

        var price = row.GameObject.Rect("Price");
        Left(price, 790f, -10f, 120f, 120f);
        entry.priceRoot = price.GameObject;
        // The three badges fill the same square and start hidden, so the entry has to activate the
        // one that suits the price.
        entry.freeLock = Badge(entry.priceRoot, store.LoadSprite("art/icons/locks/free"));
        entry.adsLock = Badge(entry.priceRoot, store.LoadSprite("art/icons/locks/ads"));
        entry.diamondsLock = Badge(entry.priceRoot, store.LoadSprite("art/icons/locks/diamonds"));
        // A child of the diamonds badge and not of the price root, so the amount shows and hides
        // together with that badge.
        var amount = Widgets.Pill(entry.diamondsLock, "Amount", new Vector2(100f, 50f), Palette.Plum);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -6f), amount.RectTransform.SizeDelta);
        amount.RaycastTarget = false;
        entry.diamondPriceText = Widgets.Text(amount.GameObject, "Text", "", 36f, Palette.White);

        var prizes = row.GameObject.Rect("Prizes");
        Left(prizes, 310f, -5f, 470f, 100f);
        var line = prizes.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 12f;
        line.ChildAlignment = TextAnchor.MiddleLeft;
        line.ChildForceExpandWidth = false;
        line.ChildForceExpandHeight = false;
        line.ChildControlWidth = false;
        line.ChildControlHeight = false;
        entry.rewardRoot = prizes.GameObject;
        entry.rewardedItemGroup = prizes.Transform;
        // This is the method and not a finished object: the entry can call it with a parent for as
        // many prizes as it has to show, and the layout group lines them up.
        entry.rewardedItemTemplate = Prize;

        var time = row.GameObject.Rect("Time");
        Left(time, 310f, -105f, 240f, 70f);
        entry.timeRoot = time.GameObject;
        // The duration and the time left lie on the same spot with the same size, so the later one
        // hides the other if both are active.
        entry.durationRoot = Tag(entry.timeRoot, "Duration", Palette.Mint, 0f, 0f, 220f, out entry.competitionDurationText);
        entry.timeLeftRoot = Tag(entry.timeRoot, "TimeLeft", Palette.Coral, 0f, 0f, 220f, out entry.timeLeftText);

        var done = Widgets.Pill(row.GameObject, "Completed", new Vector2(520f, 110f), Palette.Gold);
        // The pill spans y -115 to -5, across the lower part of the prizes (-55 to 45) and the
        // upper part of the time (-140 to -70). Those two would stick out around it if they were
        // left visible.
        Left(done.RectTransform, 310f, -60f, 520f, 110f);
        done.RaycastTarget = false;
        Widgets.Text(done.GameObject, "Text", "See results!", 54f, Palette.White);
        entry.completionRoot = done.GameObject;
        // Comes last because it is the entry's own code and should find the fields above assigned.
        entry.ResetButton();
        return entry;
    }

    /// <summary>Places <paramref name="rect"/> by its left edge at <paramref name="x"/> and its middle at <paramref name="y"/> from the row's middle.</summary>
    private static void Left(RectTransform rect, float x, float y, float width, float height)
    {
        // Both anchors meet in one point, so SizeDelta is the real width and height and does not
        // depend on the parent's size. The pivot on the left edge is what makes x that edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// Returns the whole pill so the caller can show or hide it as one, and gives out the label
    /// separately for its text.
    /// </summary>
    private static GameObject Tag(GameObject parent, string name, Color color, float x, float y, float width, out Label text)
    {
        var pill = Widgets.Pill(parent, name, new Vector2(width, 64f), color);
        Left(pill.RectTransform, x, y, width, 64f);
        pill.RaycastTarget = false;
        text = Widgets.Text(pill.GameObject, "Text", "", 40f, Palette.White);
        return pill.GameObject;
    }

    private static GameObject Badge(GameObject parent, Sprite? sprite)
    {
        var image = parent.Image("Badge", sprite, Color.White);
        image.RectTransform.Stretch();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Starts hidden, so a fresh row shows no price until its entry picks a badge.
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    private static RewardedItem Prize(Transform parent)
    {
        var o = parent.GameObject.Rect("Prize");
        o.SizeDelta = new Vector2(150f, 100f);
        var icon = o.GameObject.Image("Icon", null, Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(90f, 90f));
        // Centred at 45 with a width of 90, the icon covers x 0 to 90. The amount starts at 92,
        // which leaves it 58 of the prize's 150.
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = Widgets.Text(o.GameObject, "Amount", "", 40f, Palette.Plum, alignment: TextAnchor.MiddleLeft);
        amount.RectTransform.OffsetMin = new Vector2(92f, 0f);
        var item = o.AddComponent<RewardedItem>();
        item.icon = icon;
        item.amountText = amount;
        return item;
    }

    /// <summary>The dot on the competitions tab while a competition's results wait.</summary>
    private static void PlaceDot(GameObject canvas, CompetitionObjectList? competitions)
    {
        // Without the tab bar or the tab there is nothing to mark, so no watcher is added either.
        if (canvas.Transform.Find(DressupMenu.TabBarName)?.Find(DressupMenu.CompetitionsTabName) is not { } tab) return;
        var dot = tab.GameObject.Image(DotName, GeneratedArt.Of(canvas.World).Circle, Palette.Rose);
        dot.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(50f, 50f));
        dot.RaycastTarget = false;
        dot.GameObject.SetActive(false);
        // The watcher sits on the tab and not on the dot, because the dot is inactive while
        // nothing waits and a component on it would be inactive too, unable to bring it back.
        var watcher = tab.GameObject.AddComponent<CompetitionResultsDot>();
        watcher.notification = dot.GameObject;
        watcher.allCompetitions = competitions;
    }

    private static void PlaceVoteButton(GameObject canvas, BaseScene scene)
    {
        // The click action is empty here; the VoteButton added below receives the button and the
        // scene.
        var button = Widgets.PillButton(canvas, VoteButtonName, "Vote", new Vector2(260f, 120f), Palette.Lavender, () => { }, 52f);
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        // Measured from the top right corner, a positive y lies above the screen. At 400 up, a
        // button 120 high is wholly out of sight.
        rect.AnchoredPosition = new Vector2(-160f, 400f);
        // Waits above the screen on the title screen and comes down under the top bar when play begins.
        button.AddComponent<ComesUpOnPlay>().restPosition = new Vector2(-160f, -290f);
        // The competitions frame slides over it.
        if (canvas.Transform.Find(CompetitionFrame.Name) is { } frame) button.Transform.SetSiblingIndex(frame.GetSiblingIndex());
        // Must be fetched before the locked pill is added, as that brings a second label under the
        // same button. At this point the search finds the "Vote" caption.
        var face = button.GameObject.GetComponentInChildren<Label>()!;
        // As large as the button itself, so it covers the face and the caption while it is active,
        // with the countdown on top.
        var locked = Widgets.Pill(button.GameObject, "Locked", new Vector2(260f, 120f), Palette.PlumSoft);
        locked.RaycastTarget = false;
        var countdown = Widgets.Text(locked.GameObject, "Countdown", "", 56f, Palette.White);
        var badge = button.GameObject.Image("Ready", GeneratedArt.Of(canvas.World).Circle, Palette.Gold);
        badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(54f, 54f));
        badge.RaycastTarget = false;
        var vote = button.AddComponent<VoteButton>();
        vote.button = button;
        vote.baseScene = scene;
        vote.timeLeftText = countdown;
        vote.notificationObject = badge.GameObject;
        // Despite the field names these are game objects: the pill with the countdown for the
        // locked state and the "Vote" caption for the unlocked one.
        vote.lockedSprite = locked.GameObject;
        vote.unlockedSprite = face.GameObject;
        // Called after the fields are set, so the button begins disabled and Disable has its
        // objects to work with.
        vote.Disable();
    }
}
