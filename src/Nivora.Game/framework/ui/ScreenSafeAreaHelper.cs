using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>The parts of the screen taken by a notch, a status bar or a gesture bar, in pixels.</summary>
public static class ScreenSafeAreaHelper
{
    /// <summary>Between the top of the screen and the top of the safe area; 0 without a notch.</summary>
    public static float TopNotchHeight() => World.Current is { } world ? UiSystem.For(world).TopNotchHeight : 0f;

    /// <summary>Between the bottom of the safe area and the bottom of the screen; 0 without a cut-out.</summary>
    public static float BottomNotchHeight() => World.Current is { } world ? UiSystem.For(world).BottomNotchHeight : 0f;
}
