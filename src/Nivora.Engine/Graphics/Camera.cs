using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Graphics;

public enum CameraClearFlags
{
    /// <summary>Fills the target with the background colour first.</summary>
    SolidColor,
    /// <summary>Draws over what the target holds already.</summary>
    Nothing,
}

/// <summary>
/// An orthographic camera looking down the z axis from its object's position. It draws the layers in its
/// culling mask into the screen or into a render texture; cameras draw in ascending depth, those with a
/// target texture before those drawing to the screen. Screen points are pixels of its target, (0,0) the
/// top-left corner, y down (as pointer positions are).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    // The world's enabled cameras, in the order they were enabled.
    private sealed class EnabledList : List<Camera>;

    private static EnabledList EnabledCameras(World world) => world.Services.GetOrAdd(static _ => new EnabledList());
    private float orthographicSize = 5f;

    /// <summary>Cameras that are enabled and active, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras(World world) => EnabledCameras(world);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main(World world)
    {
        foreach (var c in EnabledCameras(world))
            if (c.GameObject.Tag == MainCameraTag) return c;
        return null;
    }

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"An orthographic size must be above 0, not {value}.");
            orthographicSize = value;
        }
    }

    public Color BackgroundColor { get; set; } = Color.Black;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>One bit per object layer drawn (<see cref="Layers"/>).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    public float Depth { get; set; }

    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Draws only in frames after <see cref="RequestRender"/>, so a render texture whose picture has not
    /// changed keeps it without being drawn again. Enabling the camera asks for one drawing.
    /// </summary>
    public bool RendersOnDemand { get; set; }

    /// <summary>Whether the camera draws in the coming frame.</summary>
    public bool RenderRequested => !RendersOnDemand || renderRequested;

    /// <summary>How many frames the camera was drawn in.</summary>
    public long RenderedFrames { get; private set; }

    private bool renderRequested = true;

    /// <summary>Asks an on-demand camera to draw once more.</summary>
    public void RequestRender() => renderRequested = true;

    internal void Rendered()
    {
        renderRequested = false;
        RenderedFrames++;
    }

    /// <summary>Size in pixels of what the camera draws into.</summary>
    public Vector2 PixelSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : Screen.Of(World).Size;

    public float Aspect => PixelSize.Y > 0 ? PixelSize.X / PixelSize.Y : 1f;

    public bool Draws(int layer) => Layers.Contains(CullingMask, layer);

    /// <summary>Maps world points (y up) to target pixels (y down).</summary>
    public Matrix3x2 WorldToPixels
    {
        get
        {
            var size = PixelSize;
            var world = Transform.WorldMatrix;
            var angle = MathF.Atan2(world.M12, world.M11);
            var perUnit = size.Y / (2f * orthographicSize);
            return Matrix3x2.CreateTranslation(-world.M31, -world.M32)
                * Matrix3x2.CreateRotation(-angle)
                * Matrix3x2.CreateScale(perUnit, -perUnit)
                * Matrix3x2.CreateTranslation(size.X / 2f, size.Y / 2f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToPixels);

    /// <summary>The point on the world plane seen at <paramref name="screen"/>.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToPixels, out var inverse);
        return Vector2.Transform(screen, inverse);
    }

    /// <summary>The world rectangle the camera sees (its bounds, when the camera is turned).</summary>
    public RectF ViewRect
    {
        get
        {
            var size = PixelSize;
            return Bounds(ScreenToWorldPoint(Vector2.Zero), ScreenToWorldPoint(new Vector2(size.X, 0)),
                ScreenToWorldPoint(new Vector2(0, size.Y)), ScreenToWorldPoint(size));
        }
    }

    internal static RectF Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    protected internal override void OnEnable()
    {
        renderRequested = true;
        EnabledCameras(World).Add(this);
    }

    protected internal override void OnDisable() => EnabledCameras(World).Remove(this);
}
