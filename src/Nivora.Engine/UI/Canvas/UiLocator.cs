using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>Finds where a named UI object is on the screen, so a scripted player can tap it.</summary>
public static class UiLocator
{
    /// <summary>
    /// The screen centre (pixels, y down) of the active object named <paramref name="name"/>, when it has a
    /// rectangle on a canvas. The layout is brought up to date first.
    /// </summary>
    public static bool TryGetScreenCenter(World world, string name, out Vector2 screen)
    {
        screen = default;
        if (world.Find(name)?.GetComponent<RectTransform>() is not { } rt || rt.Canvas is null) return false;
        UiSystem.For(world).EnsureLayout();
        var box = rt.ScreenRect;
        screen = box.Center;
        return true;
    }
}
