using System.Globalization;
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;

namespace Nivora.Game.Framework.UI;

/// <summary>
/// A developer overlay: the frame rate in the top-left corner and a scrolling graph of frame times,
/// drawn over the game. A tap in the top-left corner shows or hides the graph. The first monitor moves
/// itself onto an object of its own that survives scene loads, so one overlay serves the whole run.
/// </summary>
public sealed class PerformanceMonitor : Component, IScreenOverlay
{
    public const string CanvasName = "PerformanceMonitorCanvas";
    public const string FontPath = "fonts/Quicksand-Bold";

    /// <summary>A frame this long or longer fills the graph's whole height.</summary>
    public float maxDeltaTime = 0.1f;

    /// <summary>Times per second the frame rate is worked out anew.</summary>
    public float fpsUpdateRate = 1f;

    /// <summary>Columns of the graph, one per frame.</summary>
    public int maxMsCount = 300;

    public Color backgroundColor = Color.Black.WithAlpha(0.2f);
    public Color barColor = new(0, 255, 0);
    public Color labelColor = Color.FromFloats(1f, 0f, 0.5f);

    private float[] columns = [];
    private int msCount;
    private float fps;
    private float deltaTime;
    private int frameCount;
    private string label = "0.0 fps";
    private Font? font;
    private bool created;
    [Service] private ResourceStore resources = null!;
    [Service] private InputState input = null!;
    [Service] private Engine.Graphics.Screen screen = null!;

    public float Fps => fps;

    public string Label => label;

    /// <summary>Whether the graph shows; the corner tap flips it.</summary>
    public bool GraphVisible { get; private set; } = true;

    /// <summary>Frame times of the graph's columns, oldest first.</summary>
    public float ColumnSeconds(int age) => columns.Length == 0 ? 0f : columns[(msCount + age) % columns.Length];

    public int SortingOrder => short.MaxValue;

    protected override void Start()
    {
        if (created) return;
        if (World.FindObjectsOfType<PerformanceMonitor>().Count > 1)
        {
            Destroy(this);
            return;
        }
        var holder = World.CreateObject(CanvasName);
        World.KeepAcrossLoads(holder);
        var kept = holder.AddComponent<PerformanceMonitor>();
        kept.maxDeltaTime = maxDeltaTime;
        kept.fpsUpdateRate = fpsUpdateRate;
        kept.maxMsCount = maxMsCount;
        kept.backgroundColor = backgroundColor;
        kept.created = true;
        kept.columns = new float[Math.Max(1, maxMsCount)];
        Destroy(this);
    }

    protected override void Awake() => font = resources.LoadFont(FontPath);

    protected override void Update()
    {
        if (!created) return;
        var dt = Time.UnscaledDeltaTime;
        frameCount++;
        deltaTime += dt;
        var period = 1f / fpsUpdateRate;
        if (deltaTime > period)
        {
            fps = frameCount / deltaTime;
            frameCount = 0;
            deltaTime -= period;
            label = fps.ToString("0.0", CultureInfo.InvariantCulture) + " fps";
        }
        columns[msCount] = dt;
        msCount = (msCount + 1) % columns.Length;

        if (ToggleTapped(input, screen.Size)) GraphVisible = !GraphVisible;
    }

    /// <summary>Share of the graph's height a frame of <paramref name="seconds"/> fills, 0…1.</summary>
    public float BarFill(float seconds) => maxDeltaTime > 0f ? Math.Clamp(seconds / maxDeltaTime, 0f, 1f) : 1f;

    /// <summary>True for a contact that began this frame in the top-left corner (within 12 % of the width and 6.5 % of the height).</summary>
    public static bool ToggleTapped(InputState input, Vector2 screen)
    {
        if (input.FirstPressed() is not { } touch) return false;
        return touch.Position.X <= screen.X * 0.12f && touch.Position.Y <= screen.Y * 0.065f;
    }

    public void Draw(DrawList list, Vector2 screenSize)
    {
        if (!created) return;
        if (GraphVisible) DrawGraph(list, screenSize);
        if (font is null) return;
        var size = MathF.Floor(2f * screenSize.Y / 30f);
        // Overlay pixels run upwards from the bottom; the label's baseline sits a line below the top.
        list.AddText(font, size, label, Matrix3x2.CreateTranslation(0f, screenSize.Y - size), labelColor);
    }

    private void DrawGraph(DrawList list, Vector2 screen)
    {
        var width = (float)columns.Length;
        var height = width * 2f * 0.15f;
        var left = screen.X * 0.025f;
        var bottom = screen.Y * 0.025f;
        list.AddQuad(null, default, Matrix3x2.CreateScale(width, height) * Matrix3x2.CreateTranslation(left, bottom), backgroundColor);
        for (var age = 0; age < columns.Length; age++)
        {
            var fill = BarFill(ColumnSeconds(age));
            if (fill <= 0f) continue;
            list.AddQuad(null, default, Matrix3x2.CreateScale(1f, height * fill) * Matrix3x2.CreateTranslation(left + age, bottom), barColor);
        }
    }
}
