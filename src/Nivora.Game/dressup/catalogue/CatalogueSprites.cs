using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>The pictures of catalogue assets, authored as resource paths and loaded when first shown.</summary>
public static class CatalogueSprites
{
    /// <summary>
    /// The sprite at <paramref name="path"/>; null for no path, a missing picture, or a path the resources
    /// refuse (one that leaves the content folder), which is logged so the screen can skip the item.
    /// </summary>
    public static Sprite? Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            return Resources.LoadSprite(path);
        }
        catch (ArgumentException e)
        {
            Log.Error($"The catalogue picture path '{path}' is refused: {e.Message}");
            return null;
        }
    }
}
