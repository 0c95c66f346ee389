using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Skeleton;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Dressup.Outfit;

namespace Nivora.Game.Competitions.Holders;

/// <summary>
/// One dressed character of a competition scene with its own camera and background, drawn into a texture
/// that its card shows. The character holds one pose, so the texture is drawn again only when something
/// on it changes: the outfit, the background, the light, or the holder coming back into view.
/// </summary>
public sealed class SimpleNivoraController : Component
{
    /// <summary>Pixels of the texture every holder draws into.</summary>
    public const int TextureWidth = 1024, TextureHeight = 2048;

    /// <summary>How an opponent looks before being lit: a soft silhouette in the palette's plum.</summary>
    public static readonly Color UnlitTint = new(92, 64, 112);

    public SimpleNivora? nivora;
    public Camera? cam;
    public GameObject? localPlayerWinAnimation;
    public UserData? userData;
    public Loadout? loadout;

    private GameObject? background;
    private bool changed = true;

    /// <summary>The background shown behind the character; a new one replaces (and destroys) the one before.</summary>
    public GameObject? Background
    {
        get => background;
        set
        {
            if (background is not null && background != value && !background.IsDestroyed) Destroy(background);
            background = value;
            MarkChanged();
        }
    }

    /// <summary>The holder's card, made by the scene on first use.</summary>
    public SimpleNivoraUIController? UIController { get; set; }

    /// <summary>The layers given to the holder by its scene, -1 before.</summary>
    public int NivoraLayer { get; private set; } = -1;

    public int BackgroundLayer { get; private set; } = -1;

    public bool IsLit { get; private set; } = true;

    /// <summary>False while the holder is switched off, scrolled out of view.</summary>
    public bool IsDrawn { get; private set; } = true;

    protected override void Awake() => localPlayerWinAnimation?.SetActive(false);

    /// <summary>Dresses the character in <paramref name="outfit"/> and shows <paramref name="backgroundObject"/> behind it.</summary>
    public void Show(UserData user, Loadout outfit, GameObject? backgroundObject)
    {
        userData = user;
        loadout = outfit;
        if (backgroundObject is not null) backgroundObject.Transform.SetParent(Transform);
        Background = backgroundObject;
        nivora?.LoadWholeSkin(outfit.clothes?.Cast<ClothingObject?>().ToList() ?? []);
        MarkChanged();
    }

    /// <summary>Gives the holder its two layers; only its camera draws them. An unlit character is a silhouette.</summary>
    public void SetLayers(int nivoraLayer, int backgroundLayer, bool illuminate)
    {
        NivoraLayer = nivoraLayer;
        BackgroundLayer = backgroundLayer;
        nivora?.SetLayerForAllHierarchy(nivoraLayer, backgroundLayer, illuminate);
        if (cam is not null) cam.CullingMask = Layers.Mask(nivoraLayer, backgroundLayer);
        SetLit(illuminate);
    }

    public void SetLit(bool lit)
    {
        IsLit = lit;
        if (nivora?.skeletonAnimation is { } skeleton) skeleton.Color = lit ? Color.White : UnlitTint;
        MarkChanged();
    }

    /// <summary>Shows the player's win sparkle, on the holder's own layer so its camera draws it.</summary>
    public void ShowWinAnimation()
    {
        if (localPlayerWinAnimation is not { } win) return;
        if (BackgroundLayer >= 0) SetLayerDeep(win.Transform, BackgroundLayer);
        win.SetActive(true);
        MarkChanged();
    }

    /// <summary>Switches the character, its camera and its background on or off together.</summary>
    public void SetDrawn(bool drawn)
    {
        IsDrawn = drawn;
        background?.SetActive(drawn);
        cam?.GameObject.SetActive(drawn);
        nivora?.GameObject.SetActive(drawn);
        if (drawn) MarkChanged();
    }

    /// <summary>Forgets what the holder showed, for its pool.</summary>
    public void Clear()
    {
        userData = null;
        loadout = null;
    }

    public void MarkChanged() => changed = true;

    protected override void LateUpdate()
    {
        if (!changed) return;
        changed = false;
        // The pose is held still: work it out once for the new outfit, then draw once.
        nivora?.skeletonAnimation?.Update(0f);
        cam?.RequestRender();
    }

    private static void SetLayerDeep(Transform at, int layer)
    {
        at.GameObject.Layer = layer;
        for (var i = 0; i < at.ChildCount; i++) SetLayerDeep(at.GetChild(i), layer);
    }
}
