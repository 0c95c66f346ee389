/*
 * Static calls forwarded to the store of the running world, which holds the caches and templates;
 * no state is kept here.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Assets;

/// <summary>The resources of the running game, for code that has no component to reach its world from.</summary>
public static class Resources
{
    /// <summary>
    /// Looked up on each use, so a store that replaces another serves the next call.
    /// </summary>
    private static ResourceStore Store => ResourceStore.Of(World.Running);

    public static TextAsset? LoadText(string path) => Store.LoadText(path);
    public static Texture? LoadTexture(string path) => Store.LoadTexture(path);
    /// <summary>
    /// Sprites are cached by path and scale: asking at 1 and 100 gives two over one texture.
    /// </summary>
    public static Sprite? LoadSprite(string path, float pixelsPerUnit = 1f) => Store.LoadSprite(path, pixelsPerUnit);
    public static Font? LoadFont(string path) => Store.LoadFont(path);
    public static Template? LoadTemplate(string path) => Store.LoadTemplate(path);
    /// <summary>
    /// The lookup is immediate; a template registered afterwards leaves this request's result null.
    /// </summary>
    public static TemplateRequest LoadTemplateAsync(string path) => Store.LoadTemplateAsync(path);
    public static GameObject Instantiate(string path, Transform? parent = null) => Store.Instantiate(path, parent);
}
