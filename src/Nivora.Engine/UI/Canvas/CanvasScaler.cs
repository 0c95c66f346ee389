using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Sits beside a screen canvas and sets how many pixels one canvas unit covers. Scaling with the screen
/// blends, on a log scale, the fit of the width and of the height to the reference resolution.
/// </summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float matchWidthOrHeight;
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get => mode; set => Set(ref mode, value); }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), $"A reference resolution needs area, not {value}.");
            Set(ref referenceResolution, value);
        }
    }

    /// <summary>0 follows the width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => Set(ref matchWidthOrHeight, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"A scale factor must be above 0, not {value}.");
            Set(ref scaleFactor, value);
        }
    }

    public float ScaleFor(Vector2 screen)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize || screen.X <= 0f || screen.Y <= 0f) return scaleFactor;
        var logWidth = MathF.Log2(screen.X / referenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (GameObject is not null) UiSystem.For(World).MarkLayoutDirty();
    }
}
