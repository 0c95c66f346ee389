using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Assets;

/// <summary>
/// Resources by path ("Popups/AlertPopup", "Levels/3", "game_configuration"): text and image files
/// under the content folder, and object templates registered in code. Paths use '/' and carry no
/// extension; files are found as "&lt;path&gt;.json", "&lt;path&gt;.txt" or "&lt;path&gt;" for text,
/// "&lt;path&gt;.png" for textures and "&lt;path&gt;.ttf" or ".otf" for fonts. A missing resource is null.
/// What was loaded once is kept for the run, except the pixels of textures: those are let go when a
/// scene is loaded that did not ask for them (asking again, or drawing them, brings them back).
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];
    private static readonly string[] TextureExtensions = [".png"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly World world;
    private readonly IRenderer? renderer;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset?> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, float), Sprite?> sprites = new();
    private readonly Dictionary<string, Font?> fonts = new(StringComparer.Ordinal);
    // The scenes that asked for each texture whose pixels are held.
    private readonly Dictionary<Texture, HashSet<string>> users = new();

    public ResourceStore(World world, string contentRoot, IRenderer? renderer)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        this.renderer = renderer;
        ContentRoot = Path.GetFullPath(contentRoot);
        if (!Directory.Exists(ContentRoot)) Log.Warning($"The content folder {ContentRoot} does not exist; no file resource can be found.");
        world.Services.Replace(this);
        world.Scenes.SceneLoaded += ReleaseUnused;
    }

    public static ResourceStore Of(World world) => world.Services.Get<ResourceStore>();

    public string ContentRoot { get; }

    /// <summary>Registers the builder of the template at <paramref name="path"/>; a path holds one template.</summary>
    public void RegisterTemplate(string path, Func<World, Transform?, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!templates.TryAdd(CheckedPath(path), new Template(path, build)))
            throw new InvalidOperationException($"A template is registered at '{path}' already.");
    }

    public Template? LoadTemplate(string path) => templates.GetValueOrDefault(CheckedPath(path));

    /// <summary>The template, handed over in the next frame (routines can wait for it).</summary>
    public TemplateRequest LoadTemplateAsync(string path) => new(world.Time, path, LoadTemplate(path));

    /// <summary>Builds an instance of the template at <paramref name="path"/>; a clear error when there is none.</summary>
    public GameObject Instantiate(string path, Transform? parent = null) =>
        (LoadTemplate(path) ?? throw new ArgumentException($"No template is registered at '{path}'.", nameof(path))).Instantiate(world, parent);

    public TextAsset? LoadText(string path)
    {
        if (texts.TryGetValue(CheckedPath(path), out var cached)) return cached;
        TextAsset? text = null;
        if (FindFile(path, TextExtensions) is { } file)
        {
            try { text = new TextAsset(path, File.ReadAllText(file)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The text resource '{path}' could not be read: {e.Message}"); }
        }
        texts[path] = text;
        return text;
    }

    /// <summary>The texture of the PNG file at <paramref name="path"/>, counted as used by the scene being loaded or shown.</summary>
    public Texture? LoadTexture(string path)
    {
        if (!textures.TryGetValue(CheckedPath(path), out var texture))
        {
            if (FindFile(path, TextureExtensions) is { } file)
            {
                try { texture = Renderer.LoadTextureFile(path, file); }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The texture '{path}' could not be loaded: {e.Message}");
                }
            }
            textures[path] = texture;
        }
        if (texture is not null) UsedBy(texture, world.Scenes.LoadingFor);
        return texture;
    }

    private void UsedBy(Texture texture, string scene)
    {
        if (!users.TryGetValue(texture, out var scenes)) users[texture] = scenes = new HashSet<string>(StringComparer.Ordinal);
        scenes.Add(scene);
    }

    /// <summary>A new scene is in: the pixels that only scenes now gone asked for are let go.</summary>
    private void ReleaseUnused(Scene loaded)
    {
        List<Texture>? unused = null;
        foreach (var (texture, scenes) in users)
        {
            if (scenes.Contains(loaded.Name))
            {
                if (scenes.Count > 1)
                {
                    scenes.Clear();
                    scenes.Add(loaded.Name);
                }
                continue;
            }
            (unused ??= new List<Texture>()).Add(texture);
        }
        if (unused is null) return;
        foreach (var texture in unused)
        {
            users.Remove(texture);
            renderer?.Release(texture);
        }
    }

    /// <summary>
    /// As <see cref="LoadText(string)"/>, but a file of more than <paramref name="maxBytes"/> bytes is refused
    /// before it is read and is not kept: null, with <paramref name="tooLarge"/> set.
    /// </summary>
    public TextAsset? LoadText(string path, int maxBytes, out bool tooLarge)
    {
        tooLarge = false;
        if (texts.TryGetValue(CheckedPath(path), out var cached))
        {
            tooLarge = cached is not null && System.Text.Encoding.UTF8.GetByteCount(cached.Text) > maxBytes;
            return tooLarge ? null : cached;
        }
        if (FindFile(path, TextExtensions) is not { } file)
        {
            texts[path] = null;
            return null;
        }
        switch (DataFolderFile.TryReadText(file, maxBytes, out var text))
        {
            case DataFileRead.Read:
                var asset = new TextAsset(path, text);
                texts[path] = asset;
                return asset;
            case DataFileRead.TooLarge:
                tooLarge = true;
                return null;
            default:
                return null;
        }
    }

    /// <summary>True when a text resource exists at <paramref name="path"/>; nothing is read.</summary>
    public bool HasText(string path) => texts.TryGetValue(CheckedPath(path), out var cached) ? cached is not null : FindFile(path, TextExtensions) is not null;

    /// <summary>A sprite of the whole texture at <paramref name="path"/>, pivot in the middle.</summary>
    public Sprite? LoadSprite(string path, float pixelsPerUnit = 1f)
    {
        if (sprites.TryGetValue((CheckedPath(path), pixelsPerUnit), out var cached))
        {
            if (cached is not null) UsedBy(cached.Texture, world.Scenes.LoadingFor);
            return cached;
        }
        var sprite = LoadTexture(path) is { } texture ? new Sprite(texture, pixelsPerUnit: pixelsPerUnit, name: path) : null;
        sprites[(path, pixelsPerUnit)] = sprite;
        return sprite;
    }

    public Font? LoadFont(string path) =>
        LoadDecoded(fonts, path, FontExtensions, "font", static (renderer, file, bytes) => renderer.LoadFont(file, bytes));

    /// <summary>A file the renderer turns into <typeparamref name="T"/>, kept (null too) after the first ask.</summary>
    private T? LoadDecoded<T>(Dictionary<string, T?> cache, string path, string[] extensions, string kind, Func<IRenderer, string, byte[], T> decode)
        where T : class
    {
        if (cache.TryGetValue(CheckedPath(path), out var cached)) return cached;
        T? loaded = null;
        if (ReadBytes(path, extensions) is { } bytes)
        {
            try { loaded = decode(Renderer, path, bytes); }
            catch (InvalidDataException e) { Log.Error($"The {kind} '{path}' could not be loaded: {e.Message}"); }
        }
        cache[path] = loaded;
        return loaded;
    }

    /// <summary>The bytes of the first file found for <paramref name="path"/> with one of the extensions (sounds, for one).</summary>
    public byte[]? ReadBytes(string path, ReadOnlySpan<string> extensions)
    {
        if (FindFile(path, extensions) is not { } file) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file that holds <paramref name="path"/> with the first extension that exists, or null.</summary>
    public string? FindFile(string path, ReadOnlySpan<string> extensions)
    {
        var relative = CheckedPath(path).Replace('/', Path.DirectorySeparatorChar);
        foreach (var extension in extensions)
        {
            var file = Path.Combine(ContentRoot, relative + extension);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    private IRenderer Renderer => renderer ?? throw new InvalidOperationException("This resource store has no renderer to make textures and fonts with.");

    /// <summary>Resource paths are relative, '/'-separated and stay inside the content folder.</summary>
    internal static string CheckedPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.StartsWith('/') || path.EndsWith('/') || path.Contains('\\') || path.Contains(':') || path.Contains('\0'))
            throw new ArgumentException($"'{path}' is not a resource path (relative, parts separated by '/').", nameof(path));
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..")
                throw new ArgumentException($"'{path}' is not a resource path (relative, parts separated by '/').", nameof(path));
        return path;
    }
}
