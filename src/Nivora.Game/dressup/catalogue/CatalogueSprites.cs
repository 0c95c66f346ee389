using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>The pictures of catalogue assets, authored as resource paths and loaded when first shown.</summary>
public static class CatalogueSprites
{
    /// <summary>The sprite at <paramref name="path"/>; null for no path or a missing picture.</summary>
    public static Sprite? Load(string? path) => string.IsNullOrEmpty(path) ? null : Resources.LoadSprite(path);
}
