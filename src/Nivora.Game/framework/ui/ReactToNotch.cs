using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>Moves a rectangle clear of the notch on one side of the screen when it is created.</summary>
public sealed class ReactToNotch : Component
{
    public RectTransform? rectTransform;
    public Side reactToNotch = Side.None;

    [Service] private UiSystem ui = null!;

    protected override void Awake()
    {
        var rect = rectTransform ??= GetComponent<RectTransform>();
        if (rect is null) return;
        switch (reactToNotch)
        {
            case Side.Top:
                rect.AnchoredPosition -= new Vector2(0f, ui.TopNotchHeight);
                break;
            case Side.Bottom:
                rect.AnchoredPosition += new Vector2(0f, ui.BottomNotchHeight);
                break;
        }
    }
}
