using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.Graphics;

/// <summary>
/// Turns one world into render passes each frame: for every enabled camera (those with a target texture
/// first, then by depth) a pass with the drawables on the camera's layers, sorted by sorting layer, order
/// and depth, ties kept in scene-graph order (an on-demand camera only when asked); then one screen pass
/// with the overlays. A camera starts at the last drawable that covers its whole view opaquely, since
/// nothing under it could be seen. Lists and passes are reused, so a frame of an unchanged scene
/// allocates nothing.
/// </summary>
public sealed class FrameRenderer
{
    private readonly List<RenderPass> passes = new();
    private Camera[] cameras = new Camera[8];
    private DrawEntry[] drawables = new DrawEntry[256];
    private DrawEntry[] drawScratch = new DrawEntry[256];
    private OverlayEntry[] overlays = new OverlayEntry[16];
    private OverlayEntry[] overlayScratch = new OverlayEntry[16];
    private int cameraCount, drawableCount, overlayCount;

    /// <summary>Passes handed to the renderer in the last frame.</summary>
    public int LastPassCount { get; private set; }

    public void Render(World world, IRenderer renderer)
    {
        Collect(world);
        StableSort.Sort(drawables, drawableCount, ref drawScratch, new DrawOrder());
        StableSort.Sort(overlays, overlayCount, ref overlayScratch, new OverlayOrder());
        SortCameras(world);

        var used = 0;
        var screenCleared = false;
        for (var c = 0; c < cameraCount; c++)
        {
            var camera = cameras[c];
            if (!camera.RenderRequested) continue;
            camera.Rendered();
            var pass = Pass(used++);
            pass.Target = camera.TargetTexture;
            pass.View = camera.WorldToPixels;
            var first = FirstVisible(camera);
            // A cover paints every pixel, so clearing under it would be wasted; the screen counts as cleared.
            pass.ClearTarget = first < 0 && camera.ClearFlags == CameraClearFlags.SolidColor;
            pass.ClearColor = camera.BackgroundColor;
            if (camera.TargetTexture is null) screenCleared |= pass.ClearTarget || first >= 0;
            for (var i = Math.Max(first, 0); i < drawableCount; i++)
            {
                ref var entry = ref drawables[i];
                if (camera.Draws(entry.Layer)) entry.Drawable.Draw(pass.Items, camera);
            }
            renderer.Draw(pass);
        }

        // The screen always gets a picture: an empty black one when no camera cleared it.
        if (overlayCount > 0 || !screenCleared)
        {
            var size = Screen.Of(world).Size;
            var pass = Pass(used++);
            pass.Target = null;
            pass.View = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, size.Y);
            pass.ClearTarget = !screenCleared;
            pass.ClearColor = Color.Black;
            for (var i = 0; i < overlayCount; i++) overlays[i].Overlay.Draw(pass.Items, size);
            renderer.Draw(pass);
        }

        LastPassCount = used;
        Array.Clear(drawables, 0, drawableCount);
        Array.Clear(overlays, 0, overlayCount);
        Array.Clear(cameras, 0, cameraCount);
    }

    /// <summary>The sorted index of the last drawable on <paramref name="camera"/>'s layers that covers its view, or -1.</summary>
    private int FirstVisible(Camera camera)
    {
        var view = camera.ViewRect;
        for (var i = drawableCount - 1; i >= 0; i--)
        {
            ref var entry = ref drawables[i];
            if (entry.Drawable is IOpaqueCover cover && camera.Draws(entry.Layer) && cover.Covers(view)) return i;
        }
        return -1;
    }

    private RenderPass Pass(int index)
    {
        if (index == passes.Count) passes.Add(new RenderPass());
        var pass = passes[index];
        pass.Items.Clear();
        return pass;
    }

    private void Collect(World world)
    {
        drawableCount = overlayCount = 0;
        var roots = world.Scenes.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i]);
        roots = world.PersistentScene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    private void Walk(GameObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            if (c is IDrawable d)
            {
                if (drawableCount == drawables.Length) Array.Resize(ref drawables, drawables.Length * 2);
                drawables[drawableCount] = new DrawEntry(d, o.Layer, d.SortingLayer, d.SortingOrder, d.SortDepth, drawableCount);
                drawableCount++;
            }
            if (c is IScreenOverlay s)
            {
                if (overlayCount == overlays.Length) Array.Resize(ref overlays, overlays.Length * 2);
                overlays[overlayCount] = new OverlayEntry(s, s.SortingOrder, overlayCount);
                overlayCount++;
            }
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject);
    }

    private void SortCameras(World world)
    {
        var all = Camera.AllCameras(world);
        cameraCount = 0;
        if (cameras.Length < all.Count) cameras = new Camera[Math.Max(all.Count, cameras.Length * 2)];
        for (var i = 0; i < all.Count; i++)
        {
            var camera = all[i];
            var j = cameraCount++;
            while (j > 0 && DrawsAfter(cameras[j - 1], camera))
            {
                cameras[j] = cameras[j - 1];
                j--;
            }
            cameras[j] = camera;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        var aScreen = a.TargetTexture is null;
        var bScreen = b.TargetTexture is null;
        if (aScreen != bScreen) return aScreen;
        return a.Depth > b.Depth;
    }

    private readonly record struct DrawEntry(IDrawable Drawable, int Layer, int SortingLayer, int SortingOrder, float Depth, int Index);

    private readonly record struct OverlayEntry(IScreenOverlay Overlay, int SortingOrder, int Index);

    private readonly struct DrawOrder : IComparer<DrawEntry>
    {
        public int Compare(DrawEntry a, DrawEntry b)
        {
            if (a.SortingLayer != b.SortingLayer) return a.SortingLayer.CompareTo(b.SortingLayer);
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
            return a.Index.CompareTo(b.Index);
        }
    }

    private readonly struct OverlayOrder : IComparer<OverlayEntry>
    {
        public int Compare(OverlayEntry a, OverlayEntry b) =>
            a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Index.CompareTo(b.Index);
    }
}
