/*
 * Sits between the game and a real renderer, forwarding each member to it. Between Start and Stop,
 * Draw also stores a copy of each pass in drawing order, and Stop hands over that list and ends
 * the recording. A null list means recording is off, in which case Draw copies nothing.
 */
using System.Numerics;
using Nivora.Engine.Graphics;

namespace Nivora.RenderBench;

/// <summary>Passes the game's drawing on to the window's renderer and, when asked, keeps a copy of one frame's passes.</summary>
internal sealed class RecordingRenderer(IRenderer inner) : IRenderer
{
    private List<RenderPass>? recording;

    public Vector2 ScreenSize => inner.ScreenSize;
    public ITextMeasurer Text => inner.Text;
    public Texture LoadTexture(string name, ReadOnlySpan<byte> png) => inner.LoadTexture(name, png);
    public Texture LoadTextureFile(string name, string file) => inner.LoadTextureFile(name, file);
    public void Release(Texture texture) => inner.Release(texture);
    public Font LoadFont(string name, ReadOnlySpan<byte> ttf) => inner.LoadFont(name, ttf);

    /// <summary>Starts keeping the passes drawn from now on, until <see cref="Stop"/>.</summary>
    public void Start() => recording = new List<RenderPass>();

    public IReadOnlyList<RenderPass> Stop()
    {
        // Without a Start before it, this gives an empty list rather than null.
        var passes = recording ?? [];
        recording = null;
        return passes;
    }

    public void Draw(RenderPass pass)
    {
        inner.Draw(pass);
        recording?.Add(Copy(pass));
    }

    private static RenderPass Copy(RenderPass pass)
    {
        var copy = new RenderPass { Target = pass.Target, View = pass.View, ClearTarget = pass.ClearTarget, ClearColor = pass.ClearColor };
        var list = pass.Items;
        foreach (ref readonly var item in list.Items)
        {
            // A mesh item only holds ranges into its own list's vertex and index buffers. Those
            // ranges would point at nothing in the copy, so the data is added again and gets new
            // ranges.
            if (item.Kind == DrawKind.Mesh)
                copy.Items.AddMesh(item.Texture, list.Vertices.Slice(item.FirstVertex, item.VertexCount),
                    list.Indices.Slice(item.FirstIndex, item.IndexCount), item.Transform);
            else copy.Items.Add(item);
        }
        return copy;
    }
}
