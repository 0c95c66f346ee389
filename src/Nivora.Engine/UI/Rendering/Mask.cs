using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>Clips its object's children to its rectangle, in drawing and for pointers (a scroll view's viewport).</summary>
public sealed class Mask : Component
{
}
