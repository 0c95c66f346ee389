using Nivora.Engine.Core;

namespace Nivora.Engine.Graphics;

/// <summary>
/// A light of the scene and the object layers it falls on. Pictures are drawn unlit, so a light only
/// carries its mask: scenes that give each camera its own layers keep their lights on the same layers.
/// </summary>
public sealed class Light : Component
{
    /// <summary>One bit per object layer lit (<see cref="Layers"/>).</summary>
    public int CullingMask { get; set; } = Layers.Everything;
}
