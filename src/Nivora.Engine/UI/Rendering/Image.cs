using System.Numerics;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine patches: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a share of the sprite shows, cut left to right (or right to left).</summary>
    Filled,
}

public enum FillOrigin { Left, Right }

/// <summary>
/// A sprite (or, without one, a plain coloured rectangle) in the object's rectangle. Its natural size is
/// the sprite's size in pixels.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private Sprite? overrideSprite;
    private ImageType type;
    private float fillAmount = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            sprite = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's own picture over its template's).</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite;
        set
        {
            if (overrideSprite == value) return;
            overrideSprite = value;
            SetLayoutDirty();
        }
    }

    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    public ImageType Type { get => type; set => type = value; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Share of a filled image that shows, 0…1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } s) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = s.Pixels.Size;
    }

    protected internal override void Emit(DrawList list, in RectF rect, in Matrix3x2 toTarget)
    {
        var color = DrawColor();
        if (color.A == 0) return;
        var s = ActiveSprite;
        if (s is null)
        {
            AddQuad(list, null, default, rect, toTarget, color);
            return;
        }
        switch (type)
        {
            case ImageType.Sliced when !s.Border.IsEmpty:
                EmitSliced(list, s, rect, toTarget, color);
                break;
            case ImageType.Filled:
                EmitFilled(list, s, Fit(s, rect), toTarget, color);
                break;
            default:
                AddQuad(list, s.Texture, s.Pixels, Fit(s, rect), toTarget, color);
                break;
        }
    }

    private RectF Fit(Sprite s, RectF rect)
    {
        if (!PreserveAspect || s.Pixels.Width <= 0f || s.Pixels.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var spriteAspect = s.Pixels.Width / s.Pixels.Height;
        var rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            var h = rect.Width / spriteAspect;
            return new RectF(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteAspect;
        return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private void EmitFilled(DrawList list, Sprite s, RectF rect, in Matrix3x2 toTarget, Color color)
    {
        if (fillAmount <= 0f) return;
        var p = s.Pixels;
        var w = rect.Width * fillAmount;
        var sw = p.Width * fillAmount;
        var dest = FillOrigin == FillOrigin.Left ? rect with { Width = w } : new RectF(rect.XMax - w, rect.Y, w, rect.Height);
        var source = FillOrigin == FillOrigin.Left ? p with { Width = sw } : new RectF(p.XMax - sw, p.Y, sw, p.Height);
        AddQuad(list, s.Texture, source, dest, toTarget, color);
    }

    private static void EmitSliced(DrawList list, Sprite s, RectF rect, in Matrix3x2 toTarget, Color color)
    {
        var b = s.Border;
        var p = s.Pixels;
        // Borders shrink together when the rectangle is smaller than they are.
        var sx = b.Left + b.Right > rect.Width && b.Left + b.Right > 0f ? rect.Width / (b.Left + b.Right) : 1f;
        var sy = b.Bottom + b.Top > rect.Height && b.Bottom + b.Top > 0f ? rect.Height / (b.Bottom + b.Top) : 1f;
        Span<float> dx = [rect.X, rect.X + b.Left * sx, rect.XMax - b.Right * sx, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + b.Bottom * sy, rect.YMax - b.Top * sy, rect.YMax];
        Span<float> tx = [p.X, p.X + b.Left, p.XMax - b.Right, p.XMax];
        // Texture rows run downwards: the bottom band of the rectangle shows the bottom of the picture.
        Span<float> ty = [p.YMax, p.YMax - b.Bottom, p.Y + b.Top, p.Y];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var dest = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            if (dest.Width <= 0f || dest.Height <= 0f) continue;
            var source = new RectF(tx[col], ty[row + 1], tx[col + 1] - tx[col], ty[row] - ty[row + 1]);
            AddQuad(list, s.Texture, source, dest, toTarget, color);
        }
    }

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float PreferredWidth => ActiveSprite?.Pixels.Width ?? 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => ActiveSprite?.Pixels.Height ?? 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}
