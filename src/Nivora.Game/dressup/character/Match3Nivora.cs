using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// The character of the match-3 scene: wears the worn outfit slot in front of its background and cheers
/// when the board chains two cascades. It never breaks its idle.
/// </summary>
public class Match3Nivora : Nivora
{
    public string? onMatchedComboAnimation;
    [Service] private WornSlot worn = null!;

    protected override void Start()
    {
        if (worn.Slot is not { } slot)
        {
            Log.Warning($"Match3Nivora '{Name}': no outfit slot is worn, so the character keeps its bare look.");
            return;
        }
        LoadWholeSkin(slot.Loadout.clothes);
        // An outfit without a background shows the one every outfit starts with, as the keeper would.
        if ((slot.Loadout.background ?? LiveInstance.In<CurrentLoadout>(World)?.GetDefaultBackground()) is { } background)
            EventManager.RequestNewBackground(background);
    }

    protected override void OnEnable() => EventManager.OnMatchedForCombo += OnMatchedForCombo;

    protected override void OnDisable() => EventManager.OnMatchedForCombo -= OnMatchedForCombo;

    /// <summary>Dresses the character in exactly <paramref name="clothes"/>; raises nothing and stores nothing.</summary>
    public void LoadWholeSkin(IReadOnlyList<ClothingObject?> clothes) => ShowOutfit(clothes);

    /// <summary>Cheers at a chain of exactly two cascades.</summary>
    public void OnMatchedForCombo(int comboCount)
    {
        if (comboCount == 2) PlayOneShot(onMatchedComboAnimation);
    }

    /// <summary>Back to the looping idle; no countdown starts, so no idle break follows.</summary>
    public override void OnRandomIdleAnimationCompleted(TrackEntry entry)
    {
        StopHearing(entry);
        PlayMainIdle();
    }
}
