using Nivora.Engine.Core;
using Nivora.Engine.Skeleton;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// A character drawn by an animated skeleton, whose look is a skin put together at run time: the body
/// skins named in <see cref="baseSkinNames"/>, then the clothes laid over them.
/// </summary>
public class Character : Component
{
    /// <summary>The animated skeleton that draws the character.</summary>
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The skeleton's skins that together form the body without clothes.</summary>
    public List<BaseSkinName> baseSkinNames = new();

    /// <summary>The material of every picture that replaces a clothing template's own.</summary>
    public Material? sourceMaterial;

    protected Skeleton? skeleton;
    protected SkeletonData? skeletonData;
    protected Skin? baseSkin;
    protected Skin? currentSkin;

    /// <summary>The skin the skeleton shows; null until the character was first dressed.</summary>
    public Skin? CurrentSkin => currentSkin;
}
