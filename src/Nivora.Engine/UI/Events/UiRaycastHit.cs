using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>A graphic under a screen point.</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, Canvas Canvas)
{
    public GameObject GameObject => Graphic.GameObject;
}
