using Nivora.Engine.Animation;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// The shop's clothes panel: a strip of clothing kinds over a row of the current kind's items, the empty
/// item first. Tapping an item tries it on; tapping another kind, or pulling the row past an end, slides
/// the row out and the new kind's row in.
/// </summary>
public class ClothesPicker : PickerPanel
{
    public const string Label = "SHOP";

    public ClothingObjectList? emptyClothes;
    public Template? clothingTypeContentButtonTemplate;
    public ScrollRect? clotheTypesScrollView;
    public ClothingTypeList? allClothingTypes;
    public AnimationCurve? fadeCurve;
    public float simulatedScrollingSpeed = 0.5f;

    /// <summary>The kind shown.</summary>
    public ClothingTypeObject? current;

    public readonly Dictionary<ClothingObject, ContentButton> clotheButtons = new();
    public readonly Dictionary<ClothingTypeObject, ContentButton> typeButtons = new();

    // The kinds of the strip in strip order, with each kind's items.
    private readonly List<ClothingTypeObject> stripOrder = new();
    private readonly List<ContentButton> stripButtons = new();
    private readonly Dictionary<ClothingTypeObject, ClothingList> kindItems = new();
    private readonly KindStripFades stripFades = new();
    private int openings;
    [Service] private Tweener tweener = null!;

    /// <summary>The kinds in the strip, in strip order.</summary>
    public IReadOnlyList<ClothingTypeObject> StripKinds => stripOrder;

    protected override void Awake()
    {
        base.Awake();
        clotheTypesScrollView?.GameObject.SetActive(false);
    }

    public override void Activate(object? obj, Action? onComplete, PanelSide moveFromSide)
    {
        FinishRunningSlide();
        scrollableContent?.GameObject.SetActive(true);
        clotheTypesScrollView?.GameObject.SetActive(true);
        EventManager.RequestPickerPanelLabelChange(true, Label);
        openings++;
        if (obj is ClothingList clothingList)
        {
            CreateClotheTypeButtons(clothingList);
            stripFades.Appear(stripButtons, moveInTimer, fadeCurve);
        }
        base.Activate(obj, onComplete, moveFromSide);
    }

    public override void Deactivate(Action? onComplete, PanelSide moveToSide)
    {
        // The strip's own buttons are taken now: a panel opened again before the fade is over builds new ones.
        var leaving = new List<ContentButton>(stripButtons);
        var opening = openings;
        stripFades.Disappear(leaving, moveOutTimer, fadeCurve, () => RecycleKindButtons(leaving, opening));
        base.Deactivate(() =>
        {
            RecycleItemButtons();
            scrollableContent?.GameObject.SetActive(false);
            EventManager.FocusedClothingTypeChanged(ClothingType.None);
            onComplete?.Invoke();
        }, moveToSide);
    }

    public override void SideOfPanelReached(PanelSide side)
    {
        if (AnimationState is { inAnAnimation: true }) return;
        var c = current is null ? 0 : stripOrder.IndexOf(current);
        var target = side == PanelSide.Right ? c - 1 : c + 1;
        if (target < 0 || target >= stripOrder.Count) return;
        SwitchToKind(stripOrder[target]);
    }

    /// <summary>Kind buttons come from the kind template; item buttons from the panel's own.</summary>
    public override ContentButton? GetPooledButton(PickerPanelType type) =>
        type == PickerPanelType.ClothingType ? TakePooledButton(type, clothingTypeContentButtonTemplate) : base.GetPooledButton(type);

    /// <summary>One button per kind of <paramref name="clothes"/>, in strip order; the first kind's row is built and focused.</summary>
    public void CreateClotheTypeButtons(ClothingList clothes)
    {
        typeButtons.Clear();
        stripOrder.Clear();
        stripButtons.Clear();
        kindItems.Clear();
        current = null;
        var strip = clotheTypesScrollView?.Content;
        var kinds = allClothingTypes?.GetList() ?? new List<ClothingTypeObject>();
        foreach (var kind in kinds)
        {
            if (kind is null || !clothes.clothes.Exists(item => item is not null && item.ExternalType == kind.externalType)) continue;
            if (GetPooledButton(PickerPanelType.ClothingType) is not { } button) continue;
            button.SetBackgroundImage(kind.Sprite);
            if (strip is not null) button.Transform.SetParent(strip.Transform);
            button.Transform.SetAsLastSibling();
            button.GameObject.Name = kind.Name;
            typeButtons.Add(kind, button);
            stripOrder.Add(kind);
            stripButtons.Add(button);
            kindItems[kind] = new ClothingList(clothes.clothes.Where(item => item is not null && item.ExternalType == kind.externalType));
            var clicked = kind;
            button.actionOnClick = () => SwitchToKind(clicked);
            if (stripOrder.Count == 1)
            {
                current = kind;
                CreateClotheButtons(kindItems[kind]);
                EventManager.FocusedClothingTypeChanged(kind.externalType);
            }
        }
        if (strip is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(strip);
    }

    /// <summary>The row of one kind: its empty item first, then each item once, with badges and prices.</summary>
    public void CreateClotheButtons(ClothingList clothes)
    {
        clotheButtons.Clear();
        var kind = clothes.clothes.Count > 0 ? clothes.clothes[0]?.ExternalType : null;
        var empty = kind is null ? null : emptyClothes?.Find(item => item is not null && item.ExternalType == kind);
        if (empty is not null) AddItemButton(empty);
        foreach (var item in clothes.clothes)
            if (item is not null && !clotheButtons.ContainsKey(item)) AddItemButton(item);
        if (scrollableContent is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(scrollableContent);
    }

    private void AddItemButton(ClothingObject item)
    {
        if (GetPooledButton(type) is not { } button) return;
        (button as ClothingContentButton)?.SetForegroundImage(item.IconSprite);
        if (scrollableContent is not null) button.Transform.SetParent(scrollableContent.Transform);
        button.Transform.SetAsLastSibling();
        button.GameObject.Name = item.Name;
        clotheButtons.Add(item, button);
        item.ContentButton = button;
        (button as PricedContentButton)?.ShowLockOf(item);
        button.actionOnClick = () => EventManager.RequestNewClothing(item);
    }

    /// <summary>The kind switch a kind button's tap makes; ignored while anything slides.</summary>
    public void SwitchToKind(ClothingTypeObject kind)
    {
        var state = AnimationState ??= new PanelAnimationState();
        if (state.inAnAnimation) return;
        state.inAnAnimation = true;
        if (kind != current && current is not null)
        {
            var c = stripOrder.IndexOf(current);
            var k = stripOrder.IndexOf(kind);
            state.appearFrom = k >= c ? PanelSide.Right : PanelSide.Left;
            state.disappearTo = k < c ? PanelSide.Right : PanelSide.Left;
        }
        current = kind;
        HighlightCurrentClothingTypeButton();
        EventManager.RequestReloadLoadout();
        var appearFrom = state.appearFrom;
        var items = kindItems.TryGetValue(kind, out var list) ? list : new ClothingList();
        SlideRowOut(() =>
        {
            RecycleItemButtons();
            CreateClotheButtons(items);
            SlideRowIn(items, () => state.inAnAnimation = false, appearFrom);
        }, state.disappearTo);
    }

    /// <summary>Selects the current kind's button, scrolls the strip toward it and focuses the camera on the kind.</summary>
    public void HighlightCurrentClothingTypeButton()
    {
        if (current is null) return;
        foreach (var (kind, button) in typeButtons)
        {
            if (kind == current) button.Select();
            else button.Deselect();
        }
        if (clotheTypesScrollView is { Content: { } strip } view && typeButtons.TryGetValue(current, out var selected))
        {
            view.GameObject.CancelTweens();
            var width = strip.Rect.Width;
            var to = width > 0f ? selected.Transform.LocalPosition.X / width : 0f;
            tweener.Value(view.GameObject, view.HorizontalNormalizedPosition, to, simulatedScrollingSpeed, v => view.HorizontalNormalizedPosition = v)
                .SetEase(Ease.InOutQuad);
        }
        EventManager.FocusedClothingTypeChanged(current.externalType);
    }

    // The plain slides of the row, without the strip's fades and clean-up of a whole panel leaving.
    private void SlideRowOut(Action onComplete, PanelSide side) => base.Deactivate(onComplete, side);

    private void SlideRowIn(ClothingList items, Action onComplete, PanelSide side) => base.Activate(items, onComplete, side);

    private void RecycleItemButtons()
    {
        foreach (var (item, button) in clotheButtons)
        {
            if (item.ContentButton == button) item.ContentButton = null;
            RecycleButton(button, type);
        }
        clotheButtons.Clear();
    }

    private void RecycleKindButtons(List<ContentButton> leaving, int opening)
    {
        foreach (var button in leaving)
        {
            if (stripButtons.Contains(button) && opening != openings) continue;
            button.ResetButton();
            RecycleButton(button, PickerPanelType.ClothingType);
        }
        if (opening != openings) return;
        typeButtons.Clear();
        stripButtons.Clear();
        clotheTypesScrollView?.GameObject.SetActive(false);
    }
}
