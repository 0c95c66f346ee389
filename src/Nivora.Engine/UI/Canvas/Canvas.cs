using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Screen-sized, but drawn by a camera into its own pass (falls back to overlay without a camera).</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world, placed by its transform, drawn by a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Its rectangle is the screen (for the screen modes, divided by the scaler's
/// factor) or its own size (world mode). Its objects are drawn in hierarchy order, a parent before its
/// children; canvases are drawn in ascending <see cref="SortOrder"/>, the later-enabled one on top of an
/// equal one. A canvas under another canvas is only part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private RenderMode renderMode;
    private int sortOrder;
    private ICanvasCamera? camera;
    private RectTransform? rectTransform;
    private UiSystem? ui;
    private bool registered;

    internal readonly CanvasRenderList RenderList = new();
    internal int RegistrationIndex;

    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            Ui.MarkLayoutDirty();
            if (registered) Ui.SortCanvases();
        }
    }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (registered) Ui.SortCanvases();
        }
    }

    /// <summary>The camera of a camera or world canvas.</summary>
    public ICanvasCamera? Camera
    {
        get => camera;
        set
        {
            camera = value;
            Ui.MarkLayoutDirty();
            if (registered) Ui.SortCanvases();
        }
    }

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit (screen modes).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Canvas units to world units. For an overlay the world is the screen in pixels, y up.</summary>
    public Matrix3x2 CanvasToWorld { get; private set; } = Matrix3x2.Identity;

    /// <summary>Canvas units to screen pixels, y down.</summary>
    public Matrix3x2 CanvasToScreen { get; private set; } = Matrix3x2.Identity;

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    internal UiSystem Ui => ui ??= UiSystem.For(World);

    protected internal override void Awake() => RectTransform.IsCanvasRoot = IsRootCanvas;

    protected internal override void OnEnable()
    {
        RectTransform.IsCanvasRoot = IsRootCanvas;
        if (!RectTransform.IsCanvasRoot) return;
        registered = true;
        Ui.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        Ui.Unregister(this);
    }

    /// <summary>Works out the canvas's size and its place on the screen from the screen size and the scaler.</summary>
    internal void UpdateGeometry()
    {
        var screen = Ui.ScreenSize;
        var flip = new Matrix3x2(1f, 0f, 0f, -1f, 0f, screen.Y);
        var rt = RectTransform;
        rt.IsCanvasRoot = true;
        Vector2 size;
        if (renderMode == RenderMode.WorldSpace)
        {
            ScaleFactor = 1f;
            size = rt.SizeDelta;
            CanvasToWorld = Transform.WorldMatrix;
            CanvasToScreen = CanvasToWorld * (camera?.WorldToScreen ?? flip);
        }
        else
        {
            var scaler = GetComponent<CanvasScaler>();
            var scale = scaler is { Enabled: true } ? scaler.ScaleFor(screen) : 1f;
            if (!(scale > 0f)) scale = 1f;
            ScaleFactor = scale;
            size = screen / scale;
            rt.Pivot = new Vector2(0.5f);
            var toScreenUp = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen / 2f);
            CanvasToScreen = toScreenUp * flip;
            if (renderMode == RenderMode.ScreenSpaceCamera && camera is not null && Matrix3x2.Invert(camera.WorldToScreen, out var screenToWorld))
                CanvasToWorld = CanvasToScreen * screenToWorld;
            else
                CanvasToWorld = toScreenUp;
            if (Transform.Parent is null)
            {
                // World positions of UI objects then read as the game expects (pixels for an overlay, world units for a camera canvas).
                var m = CanvasToWorld;
                Transform.LocalPosition = new Vector3(m.M31, m.M32, Transform.LocalPosition.Z);
                Transform.LocalScale = new Vector3(m.M11, m.M22, 1f);
                Transform.LocalRotation = 0f;
            }
        }
        Size = size;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Draws the canvas in screen pixels (y down, the top-left corner at 0,0): for overlay canvases, or a
    /// camera canvas drawn by hand. Items come in hierarchy order.
    /// </summary>
    public void Fill(DrawList list)
    {
        Ui.PrepareFrame();
        RenderList.Emit(list, CanvasToScreen);
    }

    /// <summary>Draws the canvas into a pass whose plane is reached from canvas units by <paramref name="canvasToTarget"/> (a camera's world: <see cref="CanvasToWorld"/>).</summary>
    public void Fill(DrawList list, in Matrix3x2 canvasToTarget)
    {
        Ui.PrepareFrame();
        RenderList.Emit(list, canvasToTarget);
    }
}
