using Nivora.Engine.Core;
using Nivora.Engine.Input;
using Nivora.Engine.UI;

namespace Quillaby;

/// <summary>The console's invisible hot spot: counts taps inside it in an unbroken row; a tap anywhere else starts again.</summary>
public sealed class DebugConsole_ActionButton : Component
{
    /// <summary>The running game's count.</summary>
    public static int actions_couted => World.Current is { } world ? HotSpotTaps.Of(world).Count : 0;

    public RectTransform? rect_transform;
    [Service] private InputState input = null!;
    [Service] private Nivora.Engine.Graphics.Screen screen = null!;
    private HotSpotTaps taps = null!;

    public static void Reset()
    {
        if (World.Current is { } world) HotSpotTaps.Of(world).Count = 0;
    }

    protected override void Start()
    {
        taps = HotSpotTaps.Of(World);
        taps.Count = 0;
        rect_transform = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (rect_transform is null || input.FirstPressed() is not { } pointer) return;
        // The spot's corner and the pointer in y-up pixels, the spot's position its top-left corner.
        UiSystem.For(World).EnsureLayout();
        var height = screen.Height;
        var spot = rect_transform.ScreenRect;
        float x = spot.X, y = height - spot.Y, w = spot.Width, h = spot.Height;
        float px = pointer.Position.X, py = height - pointer.Position.Y;
        if (x < px && px < x + w && y - h < py && py < y) taps.Count++;
        else taps.Count = 0;
    }
}
