/*
 * Answers how much room a rectangle wants along one axis from the components on its own object,
 * not its children. The public getters pick a property for the axis and share one search, which
 * reads values as they stand, so elements that work theirs out in the calculate step must have run
 * it first.
 */
using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>The sizes a rectangle wants, from the enabled layout elements on its object.</summary>
public static class LayoutUtility
{
    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rect, Axis axis) =>
        Get(rect, axis == Axis.Horizontal ? Property.MinWidth : Property.MinHeight, 0f);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        MathF.Max(GetMinSize(rect, axis), Get(rect, axis == Axis.Horizontal ? Property.PreferredWidth : Property.PreferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        Get(rect, axis == Axis.Horizontal ? Property.FlexibleWidth : Property.FlexibleHeight, 0f);

    private static float Get(RectTransform rect, Property property, float fallback)
    {
        var value = fallback;
        // Starts at the lowest integer so that an element of negative priority can still replace
        // the fallback.
        var priority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !IsLive(components[i])) continue;
            var v = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // Skipped before priorities are compared: with -1 at priority 5 and 80 at priority 0,
            // the result is 80.
            if (v < 0f) continue;
            // A higher priority replaces even a larger value; equal priorities keep the larger, so
            // 64 and 120 give 120.
            if (e.LayoutPriority > priority)
            {
                priority = e.LayoutPriority;
                value = v;
            }
            else if (e.LayoutPriority == priority && v > value) value = v;
        }
        return value;
    }

    /// <summary>Enabled on an active object (before or after its wake-up, so a scene can lay out while it is built).</summary>
    internal static bool IsLive(Component c) => c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;
}
