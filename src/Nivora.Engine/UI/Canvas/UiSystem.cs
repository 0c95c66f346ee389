using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;

namespace Nivora.Engine.UI;

/// <summary>
/// The UI of one world: the screen it is laid out on, its canvases, the layout pass and the event
/// system. It is a frame service: each frame it brings the layout up to date and then hands the
/// pointers to the event system. Layout groups and fitters run only when something that changes sizes
/// was touched; rectangles and positions are brought up to date by a cheap walk whenever the UI is
/// hit-tested or drawn.
/// </summary>
public sealed class UiSystem : IFrameService, IMadeOnFirstUse<UiSystem>
{
    private readonly List<Canvas> canvases = new();
    private readonly List<LayoutGroup> layoutGroups = new();
    private static readonly ITextMeasurer HeadlessMeasurer = new FixedAdvanceMeasurer();
    private Vector2 lastScreenSize;
    private RectF? safeArea;
    private ITextMeasurer? textMeasurer;
    private ITextMeasurer? lastMeasurer;
    private Font defaultFont = new("default");
    private int suppressDirty;
    private int registrations;

    private UiSystem(World world)
    {
        World = world;
        Events = new EventSystem(this);
        var input = InputState.Of(world);
        inputPointers = new InputStatePointers(input);
        inputKeyboard = new InputStateKeyboard(input);
    }

    private readonly InputStatePointers inputPointers;
    private readonly InputStateKeyboard inputKeyboard;

    /// <summary>
    /// The UI of <paramref name="world"/>, made and registered as a frame service on first use. When a host
    /// runs the world, the UI's locator joins the host's, so tests can tap UI objects by name.
    /// </summary>
    public static UiSystem For(World world) => world.Services.GetOrMake<UiSystem>();

    public static UiSystem Make(World world)
    {
        var made = new UiSystem(world);
        world.TickEveryFrame(made);
        if (Host.Of(world) is { } host && !host.Locators.Exists(l => l is UiScreenLocator)) host.Locators.Add(new UiScreenLocator());
        return made;
    }

    public World World { get; }

    public EventSystem Events { get; }

    /// <summary>The world's screen size in pixels (the host keeps it current; 1080 × 1920 by default).</summary>
    public Vector2 ScreenSize
    {
        get => Screen.Of(World).Size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"A screen needs area, not {value}.");
            Screen.Of(World).Size = value;
        }
    }

    /// <summary>
    /// The part of the screen clear of notches and system bars, in pixels, y down from the top-left corner.
    /// The whole screen unless the host set one from the device's facts.
    /// </summary>
    public RectF SafeArea
    {
        get => safeArea ?? new RectF(0f, 0f, ScreenSize.X, ScreenSize.Y);
        set => safeArea = value;
    }

    /// <summary>Forgets a set safe area: the whole screen is safe again.</summary>
    public void ResetSafeArea() => safeArea = null;

    /// <summary>Pixels between the top of the screen and the top of the safe area (0 without a notch).</summary>
    public float TopNotchHeight => MathF.Max(0f, SafeArea.Y);

    /// <summary>Pixels between the bottom of the safe area and the bottom of the screen.</summary>
    public float BottomNotchHeight => MathF.Max(0f, ScreenSize.Y - SafeArea.YMax);

    /// <summary>How texts are measured: the one set here, else the world's renderer's, else a fixed-advance stand-in.</summary>
    public ITextMeasurer TextMeasurer
    {
        get
        {
            var m = textMeasurer ?? Renderers.Of(World)?.Text ?? HeadlessMeasurer;
            if (!ReferenceEquals(m, lastMeasurer))
            {
                lastMeasurer = m;
                MeasurerVersion++;
                MarkLayoutDirty();
            }
            return m;
        }
        set => textMeasurer = value;
    }

    /// <summary>Font of labels that name none.</summary>
    public Font DefaultFont
    {
        get => defaultFont;
        set
        {
            defaultFont = value ?? throw new ArgumentNullException(nameof(value));
            MeasurerVersion++;
            MarkLayoutDirty();
        }
    }

    internal int MeasurerVersion { get; private set; }

    /// <summary>Where pointers come from: the world's input unless a source is set here.</summary>
    public IPointerSource Pointers { get => pointerOverride ?? inputPointers; set => pointerOverride = value; }

    /// <summary>Where typing comes from: the world's input unless a source is set here.</summary>
    public ITextInputSource Keyboard { get => keyboardOverride ?? inputKeyboard; set => keyboardOverride = value; }

    private IPointerSource? pointerOverride;
    private ITextInputSource? keyboardOverride;

    /// <summary>Root canvases in drawing order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True when sizes may have changed since the last layout pass.</summary>
    public bool LayoutDirty { get; private set; } = true;

    public void MarkLayoutDirty()
    {
        if (suppressDirty == 0) LayoutDirty = true;
    }

    public void Tick(FrameTime time)
    {
        PrepareFrame();
        Events.Process();
    }

    /// <summary>Runs the layout pass when sizes may have changed.</summary>
    public void EnsureLayout()
    {
        var screen = ScreenSize;
        if (screen != lastScreenSize)
        {
            lastScreenSize = screen;
            LayoutDirty = true;
        }
        _ = TextMeasurer;
        for (var i = 0; i < canvases.Count; i++) canvases[i].UpdateGeometry();
        for (var i = 0; i < layoutGroups.Count; i++)
            if (layoutGroups[i].ChildrenChanged()) LayoutDirty = true;
        if (!LayoutDirty) return;
        suppressDirty++;
        try
        {
            for (var i = 0; i < canvases.Count; i++) LayoutRebuilder.Rebuild(canvases[i].RectTransform);
        }
        finally
        {
            suppressDirty--;
        }
        LayoutDirty = false;
    }

    /// <summary>Layout, then a walk of every canvas: what the event system hit-tests and a fill draws.</summary>
    public void PrepareFrame()
    {
        EnsureLayout();
        for (var i = 0; i < canvases.Count; i++) canvases[i].RenderList.Build(canvases[i]);
    }

    /// <summary>Runs a layout pass over <paramref name="root"/>'s subtree now, whatever is marked.</summary>
    internal void RebuildNow(RectTransform root)
    {
        root.Canvas?.UpdateGeometry();
        suppressDirty++;
        try
        {
            LayoutRebuilder.Rebuild(root);
        }
        finally
        {
            suppressDirty--;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = registrations++;
        canvases.Add(canvas);
        SortCanvases();
        MarkLayoutDirty();
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        Layer(a) != Layer(b) ? Layer(a) < Layer(b)
        : a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder
        : a.RegistrationIndex < b.RegistrationIndex;

    // Camera and world canvases lie under the overlays.
    private static int Layer(Canvas c) => c.IsOverlay ? 1 : 0;

    internal void Register(LayoutGroup group)
    {
        if (!layoutGroups.Contains(group)) layoutGroups.Add(group);
        MarkLayoutDirty();
    }

    internal void Unregister(LayoutGroup group)
    {
        layoutGroups.Remove(group);
        MarkLayoutDirty();
    }
}
