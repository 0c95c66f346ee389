using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Skeleton;

namespace Nivora.Game.Dressup.Character;

/// <summary>Nivora's skeleton: bones, slots, the body and clothing skins and the animations, read once per game.</summary>
public sealed class NivoraRig
{
    /// <summary>The rig's text resource, as clothing items name it.</summary>
    public const string ResourcePath = "skeleton/nivora.rig";

    private NivoraRig(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }

    /// <summary>The rig of <paramref name="world"/>'s game, read from its resources the first time; a clear error when it is missing or broken.</summary>
    public static SkeletonData Load(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static w => new NivoraRig(Read(ResourceStore.Of(w)))).Data;
    }

    private static SkeletonData Read(ResourceStore resources)
    {
        var text = resources.LoadText(ResourcePath)
            ?? throw new InvalidOperationException($"The character rig '{ResourcePath}' is not in the content folder.");
        return SkeletonJson.Read(text.Text, image => resources.LoadSprite(ResourceName(image)), ResourcePath);
    }

    /// <summary>The rig names its pictures as files; resources are named without the extension.</summary>
    private static string ResourceName(string image) =>
        image.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? image[..^4] : image;
}
