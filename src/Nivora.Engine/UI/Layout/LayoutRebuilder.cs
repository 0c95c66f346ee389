using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>
/// The layout pass over a subtree: wanted widths bottom-up, widths set top-down, then the same for
/// heights (a wrapped text knows its height only once its width is set).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/>'s subtree now, so sizes and positions read right after are final.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        UiSystem.For(rect.World).RebuildNow(rect);
    }

    internal static void Rebuild(RectTransform root)
    {
        Calculate(root.GameObject, horizontal: true);
        Control(root.GameObject, horizontal: true);
        Calculate(root.GameObject, horizontal: false);
        Control(root.GameObject, horizontal: false);
    }

    private static void Calculate(GameObject o, bool horizontal)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Calculate(t.GetChild(i).GameObject, horizontal);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !LayoutUtility.IsLive(components[i])) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(GameObject o, bool horizontal)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || !LayoutUtility.IsLive(components[i])) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Control(t.GetChild(i).GameObject, horizontal);
    }
}
