using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;

namespace Nivora.Engine.UI;

/// <summary>Finds UI objects on the screen for the host (so a test can tap a button by its name).</summary>
public sealed class UiScreenLocator : IScreenLocator
{
    public bool TryLocate(GameObject target, out RectF screenRect)
    {
        screenRect = default;
        if (target.GetComponent<RectTransform>() is not { } rt || rt.Canvas is not { } canvas || !canvas.IsActiveAndEnabled) return false;
        UiSystem.For(target.World).EnsureLayout();
        screenRect = rt.ScreenRect;
        return true;
    }
}
