using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// An outfit in its online form: the background's id, then each clothing item's id in the outfit's
/// order. Ids are unique across every asset, so one number never names both a background and an item.
/// </summary>
public static class LoadoutIdList
{
    /// <summary>
    /// The id list of <paramref name="loadout"/>. An outfit without a background is sent with
    /// <paramref name="defaultBackground"/>'s id (or 0, which names no asset), so the list keeps its form.
    /// </summary>
    public static List<int> Build(Loadout loadout, BackgroundObject? defaultBackground)
    {
        ArgumentNullException.ThrowIfNull(loadout);
        var ids = new List<int>(1 + (loadout.clothes?.Count ?? 0)) { (loadout.background ?? defaultBackground)?.Id ?? 0 };
        foreach (var item in loadout.clothes ?? new List<ClothingObject>())
            if (item is not null) ids.Add(item.Id);
        return ids;
    }

    /// <summary>
    /// The outfit <paramref name="ids"/> names. The first id that is a background becomes the background
    /// wherever it stands (later background ids are dropped); every id adds the clothing items with that id
    /// in list order; ids that name nothing are dropped; no background gives <paramref name="defaultBackground"/>.
    /// </summary>
    public static Loadout Read(IReadOnlyList<int>? ids, IReadOnlyList<BackgroundObject?> backgrounds,
        IReadOnlyList<ClothingObject?> clothes, BackgroundObject? defaultBackground)
    {
        var loadout = new Loadout { clothes = new List<ClothingObject>() };
        foreach (var id in ids ?? Array.Empty<int>())
        {
            if (loadout.background is null)
            {
                foreach (var background in backgrounds)
                {
                    if (background is null || background.Id != id) continue;
                    loadout.background = background;
                    break;
                }
            }
            foreach (var item in clothes)
                if (item is not null && item.Id == id) loadout.clothes.Add(item);
        }
        loadout.background ??= defaultBackground;
        return loadout;
    }
}
