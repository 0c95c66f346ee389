using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>On its first frame, gives a rectangle a share of the root canvas's width or height.</summary>
public sealed class ScreenPercentageSizer : Component
{
    public RectTransform? rectTransform;
    public Dimension controlDimension = Dimension.Width;
    public float percentageOfScreen = 0.5f;

    protected override void Start()
    {
        var rect = rectTransform ??= GetComponent<RectTransform>();
        if (rect?.Canvas?.RectTransform is not { } root) return;
        var rootSize = root.Rect.Size;
        var own = rect.SizeDelta;
        rect.SizeDelta = controlDimension == Dimension.Width
            ? new Vector2(rootSize.X * percentageOfScreen, own.Y)
            : new Vector2(own.X, rootSize.Y * percentageOfScreen);
    }
}
