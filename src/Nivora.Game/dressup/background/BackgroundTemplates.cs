using System.Collections.Immutable;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Dressup.Background;

/// <summary>The scene templates of the backgrounds: each a picture behind everything else.</summary>
public static class BackgroundTemplates
{
    /// <summary>Drawn before the default sorting layer, so the character stands in front.</summary>
    public const int SortingLayer = -10;

    /// <summary>Each background template's resource path and its picture.</summary>
    public static readonly ImmutableArray<(string Template, string Picture)> All =
    [
        ("Backgrounds/Bedroom", "art/backgrounds/bedroom"),
        ("Backgrounds/Park", "art/backgrounds/park"),
        ("Backgrounds/Beach", "art/backgrounds/beach"),
        ("Backgrounds/CityStreet", "art/backgrounds/city_street"),
        ("Backgrounds/Stage", "art/backgrounds/stage"),
        ("Backgrounds/SnowyMountain", "art/backgrounds/snowy_mountain"),
    ];

    public static void Register(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (template, picture) in All)
            resources.RegisterTemplate(template, (world, _) => Build(world, resources, template, picture));
    }

    private static GameObject Build(World world, ResourceStore resources, string template, string picture)
    {
        var background = world.CreateObject(template[(template.LastIndexOf('/') + 1)..]);
        var renderer = background.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.LoadSprite(picture);
        renderer.SortingLayer = SortingLayer;
        // A picture covers the whole portrait screen, cropping its sides as needed.
        if (renderer.Sprite is { } sprite)
        {
            var view = Screen.ReferenceSize;
            var scale = MathF.Max(view.X / sprite.Size.X, view.Y / sprite.Size.Y);
            background.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
        return background;
    }
}
