/*
 * Lays out the bottom strip and creates its picker panels, handing them their lists, templates and
 * slide timings. Place builds the backdrop, label and panels first, then adds the ScrollRect and
 * the BottomPanelScroller to the same holder. Panel makes the frame shared by the pickers: a
 * masked viewport with a growing Row inside it. Clothes builds on Panel and adds a second,
 * separately scrolled row of clothing kinds above the first. The content button templates must
 * already be registered in the world's ResourceStore when Place runs.
 */
using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>
/// The bottom strip of the dress-up screen and its picker panels: the shop's categories and clothes,
/// the wardrobe, the outfit slots and the backgrounds, with the label naming the open panel.
/// </summary>
public static class DressupPanels
{
    public const string BottomScrollerName = "BottomPanelScroller";
    public const float Height = 440f;
    public const float LabelHeight = 74f;
    public const float StripHeight = 132f;

    /// <summary>The ease of a panel sliding in or out; a new curve for each user.</summary>
    public static AnimationCurve SlideCurve() => AnimationCurve.EaseInOut();

    public static BottomPanelScroller Place(GameObject area)
    {
        var world = area.World;
        var rect = area.Rect(BottomScrollerName);
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(0f, 0f);
        rect.OffsetMax = new Vector2(0f, Height);
        var holder = rect.GameObject;
        var backdrop = Widgets.Panel(holder, "Backdrop", Vector2.Zero, Palette.Cream.WithAlpha(0.97f));
        backdrop.RectTransform.Stretch();
        // The backdrop stops 37 units below the strip's top, at 403 of 440, so the label pill
        // straddles its upper edge. At the bottom it runs 40 units past the strip.
        backdrop.RectTransform.OffsetMin = new Vector2(12f, -40f);
        backdrop.RectTransform.OffsetMax = new Vector2(-12f, -LabelHeight / 2f);
        PlaceLabel(holder);

        var assets = DataAssetStore.Of(world);
        var store = ResourceStore.Of(world);
        var categories = assets.Get<CategoriesList>("Lists/ShopCategories");
        var panels = holder.Rect("Panels");
        panels.Stretch();
        // Keeps the panels under the label, which leaves them 440 - 74 = 366 units of height.
        panels.OffsetMax = new Vector2(0f, -LabelHeight);

        var category = Panel<CategoryPicker>(panels.GameObject, PickerPanelType.Category, store.LoadTemplate(ContentButtonTemplates.CategoryPath), 0f);
        // The shop's category panel and the wardrobe below get the same list object, so a change
        // to it shows in both.
        category.allCategories = categories;
        Clothes<ClothesPicker>(panels.GameObject, PickerPanelType.Clothes, assets, store);
        var closet = Clothes<OwnedClothesPicker>(panels.GameObject, PickerPanelType.OwnedClothes, assets, store);
        closet.allCategories = categories;
        var loadouts = Panel<LoadoutPicker>(panels.GameObject, PickerPanelType.Loadout, store.LoadTemplate(ContentButtonTemplates.LoadoutPath), 0f);
        loadouts.allLoadouts = assets.Get<LoadoutObjectList>("Lists/OutfitSlots");
        var backgrounds = Panel<BackgroundPicker>(panels.GameObject, PickerPanelType.Background, store.LoadTemplate(ContentButtonTemplates.BackgroundPath), 0f);
        backgrounds.allBackgrounds = assets.Get<BackgroundObjectList>(DressupScene.AllBackgroundsPath);

        // This ScrollRect is for the panels' main rows. Its Content is not set here; a panel
        // offers its row through scrollableContent instead.
        var scroll = holder.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Horizontal = true;
        var scroller = holder.AddComponent<BottomPanelScroller>();
        scroller.scrollRect = scroll;
        // SlideCurve returns a new curve per call, so changing this one leaves other users alone.
        scroller.animationCurve = SlideCurve();
        scroller.moveTimeIntro = 0.6f;
        scroller.moveTimeOutro = 0.5f;
        return scroller;
    }

    private static void PlaceLabel(GameObject holder)
    {
        var label = Widgets.Pill(holder, "PanelLabel", new Vector2(380f, LabelHeight), Palette.Coral);
        // With its pivot in the middle, the pill is centred 37 units below the strip's top and
        // fills the 74 units kept free above the panels.
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -LabelHeight / 2f), label.RectTransform.SizeDelta);
        label.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        label.RaycastTarget = false;
        var text = Widgets.Text(label.GameObject, "PanelLabelText", "", 44f, Palette.White);
        text.RichText = true;
        var controller = holder.AddComponent<PickerPanelLabelController>();
        controller.image = label;
        controller.labelText = text;
        // Puts the label in its starting state. It comes after both fields are assigned, as the
        // controller needs them to change the label.
        controller.OnRequestedPickerPanelLabelChange(false, "");
    }

    /// <summary>A panel filling the strip, its row in a clipped viewport below <paramref name="top"/>.</summary>
    private static T Panel<T>(GameObject parent, PickerPanelType type, Template? template, float top) where T : PickerPanel, new()
    {
        // The object is named after the picker class, so the two clothes panels get different
        // names though they are built by the same code.
        var rect = parent.Rect(typeof(T).Name);
        rect.Stretch();
        var viewport = rect.GameObject.Rect("Viewport");
        viewport.Stretch();
        // A top of 0 gives the row the full 366 units. The clothes panels pass 132, which leaves
        // 234 below their strip of kinds.
        viewport.OffsetMax = new Vector2(-24f, -top);
        viewport.OffsetMin = new Vector2(24f, 0f);
        // Clips the row to the viewport; without it a long row would show past the 24-unit side
        // margins.
        viewport.AddComponent<Mask>();
        var row = Row(viewport.GameObject, "Content", 26f);
        var panel = rect.AddComponent<T>();
        panel.type = type;
        panel.scrollableContent = row;
        panel.contentButtonTemplate = template;
        // Quick slides that are nearly home early on: a row is only ever blank while it slides.
        panel.animationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(1f, 1f, 0f, 0f));
        // With the curve above, which leaves 0 at a slope of 2.2 and arrives flat, cubic
        // interpolation puts the row about 0.78 of the way home at half this time.
        panel.moveInTimer = 0.3f;
        panel.moveOutTimer = 0.2f;
        return panel;
    }

    private static T Clothes<T>(GameObject parent, PickerPanelType type, DataAssetStore assets, ResourceStore store) where T : ClothesPicker, new()
    {
        // StripHeight is passed as the top margin and used again for the strip below. The two have
        // to agree, or the kinds and the clothes would overlap or part.
        var panel = Panel<T>(parent, type, store.LoadTemplate(ContentButtonTemplates.ClothingPath), StripHeight);
        panel.emptyClothes = assets.Get<ClothingObjectList>("Lists/EmptyClothes");
        panel.allClothingTypes = assets.Get<ClothingTypeList>("Lists/ClothingTypeStrip");
        panel.clothingTypeContentButtonTemplate = store.LoadTemplate(ContentButtonTemplates.ClothingTypePath);
        panel.fadeCurve = AnimationCurve.EaseInOut();

        var strip = panel.GameObject.Rect("KindStrip");
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.OffsetMin = new Vector2(24f, -StripHeight);
        strip.OffsetMax = new Vector2(-24f, 0f);
        strip.AddComponent<Mask>();
        var kinds = Row(strip.GameObject, "Kinds", 14f);
        // The kinds scroll on their own view with its own content, apart from the strip's main
        // ScrollRect, so the clothes row stays put while the kinds are dragged.
        var view = strip.AddComponent<ScrollRect>();
        view.Vertical = false;
        view.Content = kinds;
        panel.clotheTypesScrollView = view;
        return panel;
    }

    /// <summary>A row that grows with its buttons, from the left end of its parent, centred in its height.</summary>
    private static RectTransform Row(GameObject parent, string name, float spacing)
    {
        var row = parent.Rect(name);
        // Both x anchors sit at the left and the pivot's x is 0, so the row starts with no width
        // and grows to the right when the fitter sizes it. Stretching it across the parent instead
        // would tie its width to the viewport.
        row.AnchorMin = new Vector2(0f, 0f);
        row.AnchorMax = new Vector2(0f, 1f);
        row.Pivot = new Vector2(0f, 0.5f);
        row.OffsetMin = Vector2.Zero;
        row.OffsetMax = Vector2.Zero;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = new RectOffset(8f, 8f, 0f, 0f);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Takes the width from the layout group: three buttons 100 wide at a spacing of 26 make
        // 300 + 52 + 16 of padding = 368. The height still comes from the anchors.
        var fitter = row.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        return row;
    }
}
