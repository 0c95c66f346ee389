using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Hosting;

/// <summary>Finds a sprite on the screen through the top-most screen camera that draws its layer.</summary>
public sealed class SpriteScreenLocator : IScreenLocator
{
    public bool TryLocate(GameObject target, out RectF screenRect)
    {
        screenRect = default;
        if (target.GetComponent<SpriteRenderer>() is not { IsActiveAndEnabled: true, Sprite: not null } sprite) return false;
        return WorldScreenBox.TryGet(target, sprite.WorldBounds, out screenRect);
    }
}
