using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle. Its colour is multiplied by a tint (set by a
/// button for its pressed and disabled looks) and by the alpha of the canvas groups above it. A ray
/// target stops pointers whatever its alpha.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;
    private float alpha = 1f;
    private RectTransform? rectTransform;
    private UiSystem? ui;
    private Color tint = Color.White;

    internal float InheritedAlpha = 1f;

    /// <summary>The colour; its alpha is <see cref="Alpha"/>, kept as a float so fades are exact.</summary>
    public Color Color
    {
        get => color.WithAlpha(alpha);
        set
        {
            color = value;
            alpha = value.Alpha;
        }
    }

    public float Alpha { get => alpha; set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether the graphic stops pointers (and so is what a tap over it reaches).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a button lays over this graphic; white leaves it as it is.</summary>
    public Color Tint { get => tint; set => tint = value; }

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected UiSystem Ui => ui ??= UiSystem.For(World);

    /// <summary>Tells the layout that this graphic's wanted size may have changed.</summary>
    protected void SetLayoutDirty()
    {
        if (GameObject is not null) Ui.MarkLayoutDirty();
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();

    /// <summary>The colour to draw with: own colour times tint, alpha times the canvas groups'.</summary>
    protected Color DrawColor() => DrawColor(color.WithAlpha(1f));

    /// <summary>A colour of part of the graphic (a rich-text run) as drawn: tinted and faded with the graphic.</summary>
    protected Color DrawColor(Color partColor)
    {
        var c = partColor * tint;
        return c.WithAlpha(partColor.Alpha * alpha * tint.Alpha * InheritedAlpha);
    }

    /// <summary>True when a pointer at this point of the rectangle (own space) counts as over the graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => true;

    /// <summary>
    /// Adds the graphic's draw items. <paramref name="rect"/> is the rectangle in its own space (y up);
    /// <paramref name="toTarget"/> maps that space to the pass's plane.
    /// </summary>
    protected internal abstract void Emit(DrawList list, in RectF rect, in Matrix3x2 toTarget);

    /// <summary>A quad showing <paramref name="source"/> of <paramref name="texture"/> over <paramref name="dest"/> (own space).</summary>
    protected static void AddQuad(DrawList list, Texture? texture, RectF source, RectF dest, in Matrix3x2 toTarget, Color color)
    {
        if (dest.Width == 0f || dest.Height == 0f) return;
        var m = Matrix3x2.CreateScale(dest.Width, dest.Height) * Matrix3x2.CreateTranslation(dest.X, dest.Y) * toTarget;
        list.AddQuad(texture, source, m, color);
    }
}
