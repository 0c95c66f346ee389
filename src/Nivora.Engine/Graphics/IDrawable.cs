using System.Numerics;

namespace Nivora.Engine.Graphics;

/// <summary>
/// A component that cameras draw: sprites, skeletons, canvases placed in the world. Each camera whose
/// culling mask holds the object's layer calls <see cref="Draw"/>, in order of sorting layer, then sorting
/// order, then depth (farther first), then place in the scene graph.
/// </summary>
public interface IDrawable
{
    /// <summary>Drawn in ascending order; 0 is the default layer.</summary>
    int SortingLayer { get; }

    /// <summary>Order within the sorting layer, ascending.</summary>
    int SortingOrder { get; }

    /// <summary>Distance from the viewer along the view axis (world z); larger is drawn first.</summary>
    float SortDepth { get; }

    /// <summary>Adds the drawable's items to <paramref name="list"/> in world units (x right, y up).</summary>
    void Draw(DrawList list, Camera camera);
}

/// <summary>
/// A drawable that may hide everything a camera would draw before it: while it covers the camera's whole
/// view with opaque pixels, nothing under it is drawn (nor is the camera's picture cleared).
/// </summary>
public interface IOpaqueCover
{
    /// <summary>True when every point of <paramref name="viewRect"/> (world units) is covered opaquely.</summary>
    bool Covers(RectF viewRect);
}

/// <summary>
/// A component drawn over every camera's picture, straight onto the screen (overlay canvases). Overlays are
/// drawn in ascending <see cref="SortingOrder"/>, ties in place of the scene graph.
/// </summary>
public interface IScreenOverlay
{
    int SortingOrder { get; }

    /// <summary>Adds items in screen pixels with (0,0) the bottom-left corner and y up.</summary>
    void Draw(DrawList list, Vector2 screenSize);
}
