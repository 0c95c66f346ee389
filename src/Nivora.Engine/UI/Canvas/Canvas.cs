using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over every camera's picture, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>As big as its camera's picture and drawn by that camera (an overlay while it has none).</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world, placed by its transform, drawn by every camera that sees its layer.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Its rectangle is the screen (for the screen modes, divided by the scaler's
/// factor) or its own size (world mode). Its objects are drawn in hierarchy order, a parent before its
/// children, one text item per run of a label. Overlays are drawn in ascending <see cref="SortOrder"/>
/// over the cameras' pictures (the later-enabled of two equal ones on top); camera and world canvases
/// are drawn by cameras like sprites. A canvas under another canvas is only part of the outer one.
/// </summary>
public sealed class Canvas : Component, IScreenOverlay, IDrawable
{
    private RenderMode renderMode;
    private int sortOrder;
    private Camera? camera;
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
            Changed();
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

    /// <summary>The camera of a screen-space camera canvas.</summary>
    public Camera? Camera
    {
        get => camera;
        set
        {
            camera = value;
            Changed();
        }
    }

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit (screen modes).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Canvas units to world units. For an overlay the world is the screen in pixels, (0,0) bottom-left, y up.</summary>
    public Matrix3x2 CanvasToWorld { get; private set; } = Matrix3x2.Identity;

    /// <summary>Canvas units to the pixels of what the canvas is drawn into, y down (the screen's, for pointers).</summary>
    public Matrix3x2 CanvasToScreen { get; private set; } = Matrix3x2.Identity;

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>True when the canvas is drawn straight onto the screen over the cameras.</summary>
    public bool IsOverlay => renderMode == RenderMode.ScreenSpaceOverlay || (renderMode == RenderMode.ScreenSpaceCamera && camera is null);

    /// <summary>Pointers on the window reach the canvas unless it is drawn into a texture.</summary>
    internal bool TakesPointers => IsOverlay || camera?.TargetTexture is null;

    internal UiSystem Ui => ui ??= UiSystem.For(World);

    int IScreenOverlay.SortingOrder => sortOrder;
    int IDrawable.SortingLayer => 0;
    int IDrawable.SortingOrder => sortOrder;
    float IDrawable.SortDepth => Transform.WorldZ;

    protected internal override void Awake() => RectTransform.IsCanvasRoot = IsRootCanvas;

    protected internal override void OnEnable()
    {
        RectTransform.IsCanvasRoot = IsRootCanvas;
        if (!RectTransform.IsCanvasRoot) return;
        registered = true;
        Ui.Register(this);
        UpdateGeometry();
    }

    protected internal override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        Ui.Unregister(this);
    }

    private void Changed()
    {
        if (GameObject is null) return;
        Ui.MarkLayoutDirty();
        if (registered) Ui.SortCanvases();
    }

    /// <summary>Works out the canvas's size and its place from the screen (or camera) size and the scaler.</summary>
    internal void UpdateGeometry()
    {
        var rt = RectTransform;
        rt.IsCanvasRoot = true;
        var screen = renderMode == RenderMode.ScreenSpaceCamera && camera is not null ? camera.PixelSize : Ui.ScreenSize;
        var flip = new Matrix3x2(1f, 0f, 0f, -1f, 0f, screen.Y);
        Vector2 size;
        if (renderMode == RenderMode.WorldSpace)
        {
            ScaleFactor = 1f;
            size = rt.SizeDelta;
            CanvasToWorld = Transform.WorldMatrix;
            CanvasToScreen = CanvasToWorld * (Camera.Main(World)?.WorldToPixels ?? flip);
        }
        else
        {
            var scaler = GetComponent<CanvasScaler>();
            var scale = scaler is { Enabled: true } ? scaler.ScaleFor(screen) : 1f;
            if (!(scale > 0f)) scale = 1f;
            ScaleFactor = scale;
            size = screen / scale;
            rt.Pivot = new Vector2(0.5f);
            var toPixelsUp = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen / 2f);
            CanvasToScreen = toPixelsUp * flip;
            CanvasToWorld = camera is not null && renderMode == RenderMode.ScreenSpaceCamera && Matrix3x2.Invert(camera.WorldToPixels, out var pixelsToWorld)
                ? CanvasToScreen * pixelsToWorld
                : toPixelsUp;
            if (Transform.Parent is null)
            {
                // World positions of UI objects then read as the game expects: pixels for an overlay, world units for a camera canvas.
                var m = CanvasToWorld;
                var z = Transform.LocalPosition.Z;
                Transform.LocalPosition = new Vector3(m.M31, m.M32, z);
                Transform.LocalScale = new Vector3(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22), 1f);
                Transform.LocalRotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
            }
        }
        Size = size;
        rt.SizeDelta = size;
    }

    void IScreenOverlay.Draw(DrawList list, Vector2 screenSize)
    {
        if (!registered || !IsOverlay) return;
        Prepare();
        RenderList.Emit(list, CanvasToWorld);
    }

    void IDrawable.Draw(DrawList list, Camera viewer)
    {
        if (!registered || IsOverlay) return;
        if (renderMode == RenderMode.ScreenSpaceCamera && viewer != camera) return;
        Prepare();
        RenderList.Emit(list, CanvasToWorld);
    }

    /// <summary>
    /// Adds the canvas's items to <paramref name="list"/>, mapped by <paramref name="canvasToTarget"/> from
    /// canvas units to the list's plane (<see cref="CanvasToWorld"/> for a camera's or the screen pass's plane).
    /// </summary>
    public void Fill(DrawList list, in Matrix3x2 canvasToTarget)
    {
        Prepare();
        RenderList.Emit(list, canvasToTarget);
    }

    private void Prepare()
    {
        Ui.EnsureLayout();
        RenderList.Build(this);
    }
}
