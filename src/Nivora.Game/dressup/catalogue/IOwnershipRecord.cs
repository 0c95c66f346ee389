namespace Nivora.Game.Dressup.Catalogue;

/// <summary>The saved record that says whether the player owns an asset; each kind of asset has its own class of it.</summary>
public interface IOwnershipRecord
{
    bool IsBought { get; set; }
}
