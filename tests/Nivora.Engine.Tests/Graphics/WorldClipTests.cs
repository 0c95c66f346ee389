/*
 * Renders four sprites and a pair of clip markers, then checks the kinds of the recorded items in
 * order. The markers are sorted among the sprites by order and depth, and what falls between them
 * is clipped.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Tests.Graphics;

public class WorldClipTests
{
    [Fact]
    public void A_clip_encloses_what_sorts_between_its_start_and_its_end_and_moves_with_its_object()
    {
        var world = new World();
        var renderer = new NullRenderer(new Vector2(1080, 1920)) { RecordPasses = true };
        world.CreateObject("cam").AddComponent<Camera>();
        var texture = new Texture("atlas", 64, 64);
        void Sprite(string name, int order, float z)
        {
            var o = world.CreateObject(name);
            o.Transform.LocalPosition = new Vector3(0, 0, z);
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = new Sprite(texture, name: name);
            s.SortingOrder = order;
        }
        var holder = world.CreateObject("board");
        holder.Transform.LocalPosition = new Vector3(2, 3, 0);
        WorldClip Clip(string name, int order, float z, bool end)
        {
            var o = holder.CreateChild(name);
            o.Transform.LocalPosition = new Vector3(0, 0, z);
            var c = o.AddComponent<WorldClip>();
            c.SortingOrder = order;
            c.IsEnd = end;
            return c;
        }
        Sprite("under", -1, 0);
        Sprite("tile", 0, 0);
        Sprite("passing", 1, 0);
        Sprite("effect", 5, 0);
        // Depth settles ties within an order, far first: the start at z 100 precedes "tile" in
        // order 0, and the end at z -100 follows "passing" in order 1. The end is created first,
        // so creation order cannot explain the result.
        Clip("end", 1, -100, end: true);
        Clip("start", 0, 100, end: false).Area = new RectF(-1, -1, 2, 4);

        new FrameRenderer().Render(world, renderer);

        var items = Assert.Single(renderer.Recorded).Items;
        Assert.Equal([DrawKind.Quad, DrawKind.PushClip, DrawKind.Quad, DrawKind.Quad, DrawKind.PopClip, DrawKind.Quad], items.Select(i => i.Kind));
        // The area is local to the marker, whose parent stands at (2, 3): -1 + 2 = 1 and -1 + 3 =
        // 2, with the size unchanged.
        Assert.Equal(new RectF(1, 2, 2, 4), items[1].Clip);
    }
}
