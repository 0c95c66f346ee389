namespace Nivora.Game.Framework.Economy;

/// <summary>A purchasable asset.</summary>
public interface IBuyable
{
    bool IsBought();

    /// <summary>Marks the asset owned, saves its record and announces what owning it implies.</summary>
    void Buy();

    /// <summary>The asset's label for analytics and for a watched ad.</summary>
    string GetDefiningString();

    Price Price { get; }
}
