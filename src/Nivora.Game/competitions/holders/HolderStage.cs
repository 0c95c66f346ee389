using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Competitions.Holders;

/// <summary>
/// What the competition scenes share about their characters: holders made from the scene's template,
/// each with a texture of its own and a card in the scroll view, placed apart along the world x axis and
/// given the next free pair of layers.
/// </summary>
public sealed class HolderStage
{
    private readonly World world;
    private readonly Func<SimpleNivoraController> makeHolder;
    private readonly Func<Transform, SimpleNivoraUIController> makeCard;
    private readonly ScrollRect scroll;
    private int texturesMade;

    public HolderStage(World world, Func<SimpleNivoraController> makeHolder, Func<Transform, SimpleNivoraUIController> makeCard, ScrollRect scroll)
    {
        this.world = world;
        this.makeHolder = makeHolder;
        this.makeCard = makeCard;
        this.scroll = scroll;
    }

    /// <summary>Spacing of the characters along the world x axis.</summary>
    public float XOffset { get; init; } = 50f;

    public ScrollRect Scroll => scroll;

    /// <summary>A new holder whose camera draws into a new 1024 × 2048 texture of its own.</summary>
    public SimpleNivoraController CreateHolder()
    {
        var holder = makeHolder();
        var texture = new RenderTexture($"NivoraCard{++texturesMade}", SimpleNivoraController.TextureWidth, SimpleNivoraController.TextureHeight);
        if (holder.cam is { } cam)
        {
            cam.TargetTexture = texture;
            cam.RendersOnDemand = true;
        }
        return holder;
    }

    /// <summary>
    /// Dresses <paramref name="holder"/> as <paramref name="user"/> at world x <paramref name="x"/> on the
    /// given layers, and gives it a card (made on first use) of <paramref name="width"/> with the user's name.
    /// </summary>
    public void Dress(SimpleNivoraController holder, UserData user, float x, int nivoraLayer, int backgroundLayer, bool illuminate, UINivoraWidth width)
    {
        holder.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var loadout = LiveInstance.In<MultiplayerController>(world)?.DeconstructIDListToLoadout(user.ids) ?? new Loadout { clothes = new() };
        holder.Show(user, loadout, Background(holder, loadout));
        holder.SetLayers(nivoraLayer, backgroundLayer, illuminate);

        if (holder.UIController is null && scroll.Content is { } content) holder.UIController = makeCard(content.Transform);
        if (holder.UIController is not { } card) return;
        if ((scroll.Viewport ?? scroll.GetComponent<RectTransform>()) is { } viewport) card.FitTo(viewport, width);
        if (holder.cam?.TargetTexture is { } texture) card.ShowTexture(texture);
        if (card.nameText is not null) card.nameText.Text = NameOnCard(user.name);
    }

    /// <summary>Other players' names pass the game's word rules before they are shown.</summary>
    private string NameOnCard(string name) => Player.NameRules.ForDisplay(world, name);

    private GameObject? Background(SimpleNivoraController holder, Loadout loadout)
    {
        if (loadout.background?.SceneTemplate is not { Length: > 0 } path) return null;
        if (ResourceStore.Of(world).LoadTemplate(path) is not { } template)
        {
            Log.Warning($"The background template '{path}' is missing; the character stands on the plain card.");
            return null;
        }
        var instance = template.Instantiate(world, holder.Transform);
        // The templates cover the portrait screen; the card's texture is a little taller.
        var scale = instance.Transform.LocalScale;
        var grow = SimpleNivoraController.TextureHeight / Screen.ReferenceSize.Y;
        instance.Transform.LocalScale = new Vector3(scale.X * grow, scale.Y * grow, scale.Z);
        instance.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
        return instance;
    }

    /// <summary>Takes the first free layer of <paramref name="layers"/>; a scene has at least one pair per character shown.</summary>
    public static int TakeLayer(List<int> layers)
    {
        if (layers.Count == 0) throw new InvalidOperationException("The scene has fewer layer pairs than characters to show.");
        var layer = layers[0];
        layers.RemoveAt(0);
        return layer;
    }
}
