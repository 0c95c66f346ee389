using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>One outfit slot: a saved outfit of its own, bought once.</summary>
public class LoadoutObject : CatalogueAsset<LoadoutObjectSaveData>
{
    /// <summary>The slot the running game wears; only the worn-outfit keeper sets it.</summary>
    public static LoadoutObject? Current
    {
        get => World.Current is { } world ? WornSlot.Of(world).Slot : null;
        set => WornSlot.Of(World.Running).Slot = value;
    }

    /// <summary>Resource path of the slot's button picture.</summary>
    public string? sprite;

    public Loadout loadout = new();

    public Sprite? Sprite => CatalogueSprites.Load(sprite);

    public Loadout Loadout
    {
        get => loadout;
        set => loadout = value;
    }

    /// <summary>An owned slot is worn when its button is tapped.</summary>
    protected override void OnBought() => ContentButton?.SetActionOnClick(() => EventManager.RequestNewLoadout(this));

    /// <summary>A slot never stored has never been dressed: it starts with an empty outfit.</summary>
    protected override void OnRecordMissing() => loadout = new Loadout();
}
