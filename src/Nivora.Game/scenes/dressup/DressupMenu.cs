/*
 * Builds the menu of the dress-up screen under one canvas and wires it up, leaving the behaviour
 * to the components it adds. Place registers the button templates, reserves the panel strip's
 * area, then makes the tab bar, the picker panels, the purchase button and the competition frame
 * in that order. PlaceTabBar creates one ButtonGroup and passes it to Tab, which adds a button
 * with its panel type to the group's list. The order of the Tab calls therefore decides the order
 * of that list as well as the handling of the first tab.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>
/// The dress-up screen's menu: the tab bar at the foot of the screen (shop, wardrobe, outfit slots,
/// backgrounds, competitions), the panel strip above it, the purchase button and the full-screen frame
/// of the competition list. It all comes up when play begins.
/// </summary>
public static class DressupMenu
{
    public const string TabBarName = "TabBar";
    public const string ShopTabName = "ShopTab";
    public const string WardrobeTabName = "WardrobeTab";
    public const string OutfitsTabName = "OutfitsTab";
    public const string BackgroundsTabName = "BackgroundsTab";
    public const string CompetitionsTabName = "CompetitionsTab";
    public const float TabBarHeight = 190f;
    public const string TabArt = "art/icons/tabs/";

    public static void Place(GameObject canvas, BaseScene scene)
    {
        // DressupPanels loads its button templates from this store by path, so they have to be
        // registered before the panels are placed.
        ContentButtonTemplates.Register(ResourceStore.Of(canvas.World));
        var area = canvas.Rect("PanelArea");
        area.AnchorMin = new Vector2(0f, 0f);
        area.AnchorMax = new Vector2(1f, 0f);
        area.Pivot = new Vector2(0.5f, 0f);
        // The strip's area starts 14 units below the top of the tab bar, so the two overlap and no
        // gap shows: it runs from 176 to 616 (190 - 14, then 440 more).
        area.OffsetMin = new Vector2(0f, TabBarHeight - 14f);
        area.OffsetMax = new Vector2(0f, TabBarHeight - 14f + DressupPanels.Height);

        // The group hears each tab before the scrollers do, so it is made (and enabled) first.
        PlaceTabBar(canvas);
        DressupPanels.Place(area.GameObject);
        // 190 + 440 + 10 passes 640, which is 24 above the strip's top edge at 616 because of the
        // 14-unit overlap.
        PurchaseButton.Place(canvas, scene, TabBarHeight + DressupPanels.Height + 10f);
        CompetitionFrame.Place(canvas);
    }

    private static ButtonGroup PlaceTabBar(GameObject canvas)
    {
        var world = canvas.World;
        var store = ResourceStore.Of(world);
        var bar = Widgets.Panel(canvas, TabBarName, new Vector2(0f, TabBarHeight + 40f), Palette.White);
        var rect = bar.RectTransform;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // The bar reaches 40 units below the screen's edge, hence the 40 added to its height: 190
        // visible plus 40 hidden makes 230.
        rect.OffsetMin = new Vector2(0f, -40f);
        rect.OffsetMax = new Vector2(0f, TabBarHeight);
        // Moving the position after the offsets keeps the size and shifts the whole bar to its
        // hidden place. The rest position below must match the -40 of OffsetMin, or the bar would
        // settle at another height than the one laid out above.
        rect.AnchoredPosition = new Vector2(0f, ComesUpOnPlay.HiddenOffset);
        var rise = bar.AddComponent<ComesUpOnPlay>();
        rise.restPosition = new Vector2(0f, -40f);

        var group = bar.AddComponent<ButtonGroup>();
        group.selectedColor = Palette.Blush;
        group.defaultColor = Palette.Cream;
        var shop = Tab<CategoriesButton>(bar.GameObject, ShopTabName, store.LoadSprite(TabArt + "shop"), 0, group, PickerPanelType.Category);
        // Relies on Tab having named its picture "Icon"; renaming it there makes this lookup fail.
        // The shop tab needs both looks, the normal icon and the back arrow, as separate objects.
        shop.normalButton = shop.GameObject.Transform.Find("Icon")!.GameObject;
        shop.backButton = BackLook(shop.GameObject);
        Tab<OwnedClothesButton>(bar.GameObject, WardrobeTabName, store.LoadSprite(TabArt + "wardrobe"), 1, group, PickerPanelType.OwnedClothes);
        Tab<LoadoutsButton>(bar.GameObject, OutfitsTabName, store.LoadSprite(TabArt + "outfits"), 2, group, PickerPanelType.Loadout);
        Tab<BackgroundsButton>(bar.GameObject, BackgroundsTabName, store.LoadSprite(TabArt + "backgrounds"), 3, group, PickerPanelType.Background);
        Tab<CompetitionsButton>(bar.GameObject, CompetitionsTabName, store.LoadSprite(TabArt + "competitions"), 4, group, PickerPanelType.Competition);
        // Tab appends to the list as it runs, so entry 0 is the shop because its call comes first.
        group.firstSelected = group.buttons[0].button;
        return group;
    }

    private static T Tab<T>(GameObject bar, string name, Sprite? icon, int index, ButtonGroup group, PickerPanelType type) where T : MenuTabButton, new()
    {
        const float width = 196f;
        var face = Widgets.Panel(bar, name, new Vector2(width - 14f, TabBarHeight - 36f), Palette.Cream);
        // Five tabs spread around the middle: index 0 lands at x = -392, index 2 at 0 and index 4
        // at 392. Faces are 182 wide, leaving 14 between them. The height 58 + 77 = 135 is 95
        // above the screen's edge once the bar rests at -40, the middle of its visible 190.
        face.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2((index - 2) * width, 58f + (TabBarHeight - 36f) / 2f), face.RectTransform.SizeDelta);
        face.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var picture = face.GameObject.Image("Icon", icon, Color.White);
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(118f, 118f));
        picture.PreserveAspect = true;
        // The picture lies over the button's face, so it must let presses through to it.
        picture.RaycastTarget = false;
        var button = face.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(230, 220, 225);
        button.OnClick.AddListener(() => Widgets.PlayButtonSound(button.World));
        var tab = face.AddComponent<T>();
        tab.button = button;
        group.buttons.Add(new PanelTypeAndButton { button = button, type = type });
        return tab;
    }

    /// <summary>The shop tab's back look: a round arrow pointing back to the categories.</summary>
    private static GameObject BackLook(GameObject tab)
    {
        var back = tab.Image("Back", ResourceStore.Of(tab.World).LoadSprite(TabArt + "back"), Color.White);
        back.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(118f, 118f));
        back.RaycastTarget = false;
        // Starts switched off, since the tab opens with its normal icon.
        back.GameObject.SetActive(false);
        return back.GameObject;
    }
}
