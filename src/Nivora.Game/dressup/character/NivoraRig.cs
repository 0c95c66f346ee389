using System.Runtime.CompilerServices;
using Nivora.Engine.Assets;
using Nivora.Engine.Skeleton;

namespace Nivora.Game.Dressup.Character;

/// <summary>Nivora's skeleton: bones, slots, the body and clothing skins and the animations, read once per game.</summary>
public static class NivoraRig
{
    /// <summary>The rig's text resource, as clothing items name it.</summary>
    public const string ResourcePath = "skeleton/nivora.rig";

    private static readonly ConditionalWeakTable<ResourceStore, SkeletonData> Loaded = new();

    /// <summary>The rig of the game whose resources these are; a clear error when it is missing or broken.</summary>
    public static SkeletonData Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (Loaded.TryGetValue(resources, out var data)) return data;
        var text = resources.LoadText(ResourcePath)
            ?? throw new InvalidOperationException($"The character rig '{ResourcePath}' is not in the content folder.");
        data = SkeletonJson.Read(text.Text, image => resources.LoadSprite(ResourceName(image)), ResourcePath);
        Loaded.AddOrUpdate(resources, data);
        return data;
    }

    /// <summary>The rig names its pictures as files; resources are named without the extension.</summary>
    private static string ResourceName(string image) =>
        image.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? image[..^4] : image;
}
