using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

/// <summary>Short forms for scene builders that make UI in code.</summary>
public static class UiBuild
{
    /// <summary>A screen canvas with a scaler to the 1080 × 1920 reference, following the width.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        o.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A child with a rectangle, 100 × 100 at its parent's centre.</summary>
    public static RectTransform Rect(this GameObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();

    public static RectTransform Rect(this Component parent, string name) => parent.GameObject.Rect(name);

    public static Image Image(this GameObject parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var image = parent.Rect(name).AddComponent<Image>();
        image.Sprite = sprite;
        if (color is { } c) image.Color = c;
        return image;
    }

    public static Label Label(this GameObject parent, string name, string text, float size = 40f, Color? color = null)
    {
        var label = parent.Rect(name).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        if (color is { } c) label.Color = c;
        return label;
    }

    /// <summary>An image with a button on it and, when <paramref name="caption"/> is given, a centred label filling it.</summary>
    public static Button Button(this GameObject parent, string name, Vector2 size, string? caption = null, Sprite? sprite = null, Action? onClick = null)
    {
        var image = parent.Image(name, sprite);
        image.RectTransform.SizeDelta = size;
        if (sprite is { Border.IsEmpty: false }) image.Type = ImageType.Sliced;
        var button = image.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        if (caption is not null)
        {
            var label = image.GameObject.Label("Label", caption);
            label.RectTransform.Stretch();
            label.Alignment = TextAnchor.MiddleCenter;
            label.RaycastTarget = false;
        }
        return button;
    }
}
