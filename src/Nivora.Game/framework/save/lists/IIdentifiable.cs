namespace Nivora.Game.Framework.Save;

/// <summary>
/// An authored asset with an id. Ids are unique across every kind of asset, because the id's decimal
/// text is the asset's key in the one save map (and, for clothing items and backgrounds, its online id).
/// </summary>
public interface IIdentifiable
{
    int Id { get; set; }
}
