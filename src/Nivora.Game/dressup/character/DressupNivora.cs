using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// The player's character in the dress-up scene. It tries on what the player picks, puts the whole worn
/// outfit on when the outfit changes, and hands the worn list to the outfit keeper whenever what it
/// shows is owned. Its worn set is the shared slot table, so it survives scene changes.
/// </summary>
public class DressupNivora : Nivora
{
    private readonly List<ClothingObject> wornList = new();

    public string? onBoughtItemAnimation;

    /// <summary>An animation to leave out of the idle breaks; nothing sets it.</summary>
    public string? previousAnimation;

    protected override void Start() => PlayOneShot(onEnterSceneAnimation);

    protected override void OnEnable()
    {
        EventManager.OnRequestedClothingChange += UpdateSkin;
        EventManager.OnClothingLoadoutChanged += LoadWholeSkin;
        EventManager.OnBoughtItem += OnBoughtItem;
        OnIdleAnimationTimerEnded += IdleAnimationTimerEnded;
    }

    protected override void OnDisable()
    {
        EventManager.OnRequestedClothingChange -= UpdateSkin;
        EventManager.OnClothingLoadoutChanged -= LoadWholeSkin;
        EventManager.OnBoughtItem -= OnBoughtItem;
        OnIdleAnimationTimerEnded -= IdleAnimationTimerEnded;
    }

    /// <summary>
    /// Tries <paramref name="clothingObject"/> on over what is worn; the empty item of a kind takes the
    /// kind off. When the item is owned, the new worn list is stored at once; a tried-on item not owned
    /// stays on the character until the stored outfit is put back.
    /// </summary>
    public void UpdateSkin(ClothingObject? clothingObject)
    {
        if (clothingObject is null) return;
        SetupClothes();
        Wear(clothingObject);
        if (string.IsNullOrEmpty(clothingObject.skinTemplateName)) RemoveClothingObject(clothingObject);
        ResetSkinToBase();
        CheckMandatoryClothes();
        if (!BuildFromSlotTable(wornList)) return;
        if (clothingObject.IsBought()) EventManager.RequestClothingLoadoutChange(new List<ClothingObject>(wornList));
    }

    /// <summary>
    /// Puts on exactly the stored outfit, plus the mandatory defaults; an empty outfit is stored back as
    /// those defaults.
    /// </summary>
    public void LoadWholeSkin(IReadOnlyList<ClothingObject?>? clothes)
    {
        clothes ??= Array.Empty<ClothingObject?>();
        SetupClothes();
        ClearClothes();
        for (var i = 0; i < clothes.Count; i++) Wear(clothes[i]);
        CheckMandatoryClothes();
        ResetSkinToBase();
        if (!BuildFromSlotTable(wornList)) return;
        if (clothes.Count == 0) EventManager.RequestClothingLoadoutChange(new List<ClothingObject>(wornList));
    }

    /// <summary>Whatever was bought, the character is happy about it.</summary>
    public void OnBoughtItem(IBuyable obj) => PlayOneShot(onBoughtItemAnimation);

    public void IdleAnimationTimerEnded() => PlayIdleBreak(previousAnimation);
}
