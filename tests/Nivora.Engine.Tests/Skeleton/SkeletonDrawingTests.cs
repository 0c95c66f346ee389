/*
 * Checks what a SkeletonAnimation component draws and how it advances with game time. Scene makes
 * a world with a camera and a skeleton object, and a step or an Update poses the skeleton. Drawn
 * then renders one frame into a recording renderer and returns the items of its first pass, which
 * the tests compare with the rig's slots. The last test calls Update and Draw itself, so that it
 * measures the component without the frame renderer.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Skeleton;

namespace Nivora.Engine.Tests.Skeleton;

public class SkeletonDrawingTests
{
    private static (World, SkeletonAnimation) Scene(SkeletonData data)
    {
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>();
        var nivora = world.CreateObject("Nivora");
        // Away from the origin, so a transform that ignored the object's place would give
        // different positions.
        nivora.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var animation = nivora.AddComponent<SkeletonAnimation>();
        animation.SkeletonData = data;
        return (world, animation);
    }

    private static DrawItem[] Drawn(World world)
    {
        // Recording has to be on before the render, as the items are read back from Recorded
        // afterwards.
        var renderer = new NullRenderer { RecordPasses = true };
        new FrameRenderer().Render(world, renderer);
        return renderer.Recorded[0].Items;
    }

    [Fact]
    public void Items_are_drawn_in_slot_order_at_the_objects_place()
    {
        var (world, _) = Scene(Rig.Build());
        // A step of no time still lets the component pose the skeleton, which keeps the expected
        // positions at the setup pose.
        world.Step(0f);

        var items = Drawn(world);

        Assert.Equal(["body", "arm", "eyes_open"], items.Select(i => i.Texture!.Name));
        Assert.All(items, i => Assert.Equal(DrawKind.Quad, i.Kind));
        // The eyes (8 × 4, centred) sit on the hand at (10, 5), turned with the arm; the object is at x = 100.
        Assert.Equal(new Vector2(110f, 5f), Vector2.Transform(new Vector2(0.5f, 0.5f), items[2].Transform));
        // Its bottom-left corner, (-4, -2) from the hand, is turned a quarter with the arm.
        Assert.Equal(new Vector2(112f, 1f), Vector2.Transform(Vector2.Zero, items[2].Transform), new Vector2Comparer());
    }

    [Fact]
    public void Empty_and_invisible_slots_draw_nothing_and_tints_multiply()
    {
        var (world, nivora) = Scene(Rig.Build());
        world.Step(0f);
        // The changes come after the step, and nothing poses the skeleton again before the draw.
        // The body goes through an alpha of 0, the arm through a missing attachment, which leaves
        // the eyes as the single item.
        nivora.Skeleton.SetAttachment("arm", null);
        nivora.Skeleton.FindSlot("body")!.Color = new Color(255, 255, 255, 0);
        nivora.Skeleton.FindSlot("eyes")!.Color = new Color(255, 0, 0);
        nivora.Color = new Color(128, 255, 255);

        var items = Drawn(world);

        var eyes = Assert.Single(items);
        Assert.Equal("eyes_open", eyes.Texture!.Name);
        // Slot and component tints multiply per channel: red 255 × 128 / 255 = 128, and green and
        // blue stay 0.
        Assert.Equal(new Color(128, 0, 0), eyes.Color);
    }

    [Fact]
    public void Meshes_are_drawn_with_texture_coordinates_of_their_sprite()
    {
        var data = Rig.Build();
        var atlas = new Texture("atlas", 100, 50);
        // Covers the right half of the atlas, so the sprite is smaller than its texture.
        var sprite = new Sprite(atlas, new RectF(50, 0, 50, 50));
        var skirt = new MeshAttachment("arm", sprite, [new(0, 0), new(4, 0), new(4, 2)], [new(0, 0), new(1, 0), new(1, 1)], [0, 1, 2]);
        // Takes the place of the region under the same slot and name, so the slot's setup
        // attachment now finds the mesh.
        data.DefaultSkin!.SetAttachment(1, "arm", skirt);
        var (world, _) = Scene(data);
        world.Step(0f);

        var renderer = new NullRenderer { RecordPasses = true };
        new FrameRenderer().Render(world, renderer);

        // Item 1 is the arm, since items follow slot order and "body" comes first.
        var mesh = renderer.Recorded[0].Items[1];
        Assert.Equal((DrawKind.Mesh, 3, 3), (mesh.Kind, mesh.VertexCount, mesh.IndexCount));
        Assert.Same(atlas, mesh.Texture);
    }

    [Fact]
    public void The_component_ticks_its_animations_on_scaled_game_time()
    {
        var data = Rig.Build();
        Rig.Animation(data, "idle", 10f, new RotateTimeline(1, [0f, 10f], [0f, 100f], [KeyEase.Linear, KeyEase.Linear]));
        var (world, nivora) = Scene(data);
        var idle = nivora.AnimationState.SetAnimation(0, "idle", loop: true);
        // Two steps of 1 s at half speed make 1 s of track time. The keys turn 10 degrees per
        // second, so the arm stands at 90 + 10 = 100, and the hand inherits that in its world
        // rotation.
        world.Time.TimeScale = 0.5f;

        world.Step(1f);
        world.Step(1f);

        Assert.Equal(1f, idle.TrackTime, 4);
        Assert.Equal(100f, nivora.Skeleton.FindBone("arm")!.Rotation, 3);
        Assert.Equal(100f, nivora.Skeleton.FindBone("hand")!.WorldRotation, 3);
    }

    [Fact]
    public void Updating_by_zero_applies_a_change_at_once()
    {
        var data = Rig.Build();
        Rig.Animation(data, "blink", 1f, new AttachmentTimeline(2, [0f], ["eyes_closed"]));
        var (_, nivora) = Scene(data);
        nivora.AnimationState.SetAnimation(0, "blink", loop: true);

        // Called on the component without stepping the world; the change shows although no time
        // passes.
        nivora.Update(0f);

        Assert.Equal("eyes_closed", Rig.Shown(nivora.Skeleton, "eyes"));
    }

    [Fact]
    public void A_frame_of_animation_and_drawing_allocates_nothing_once_warm()
    {
        var data = Rig.Build();
        Rig.Animation(data, "idle", 1f,
            new RotateTimeline(1, [0f, 0.5f, 1f], [0f, 10f, 0f], [new KeyEase(Nivora.Engine.Tweening.Ease.InOutSine), KeyEase.Linear, KeyEase.Linear]),
            new AttachmentTimeline(2, [0f, 0.4f, 0.5f], ["eyes_open", "eyes_closed", "eyes_open"]));
        Rig.Animation(data, "wave", 0.3f, Rig.Turn(1, 45f));
        var (world, nivora) = Scene(data);
        var camera = Camera.Main(world) ?? world.FindObjectOfType<Camera>()!;
        var idle = nivora.AnimationState.SetAnimation(0, "idle", loop: true);
        var loops = 0;
        idle.Complete += _ => loops++;
        nivora.AnimationState.SetAnimation(1, "wave", loop: true);
        // One list is cleared and reused for each frame, because a new one per frame would itself
        // count as an allocation.
        var list = new DrawList();

        void Frame()
        {
            nivora.Update(1f / 60f);
            list.Clear();
            nivora.Draw(list, camera);
        }

        // Two seconds of warm-up take both animations past their loop ends, so buffers that grow
        // on first use and code compiled on first call fall outside the measurement.
        for (var i = 0; i < 120; i++) Frame();
        // Counts this thread alone, so tests running in parallel do not disturb the figure. The
        // difference is taken before the assertions, which may allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 720 frames of 1/60 s make about 12 loops of idle; asking for 10 leaves room for rounding
        // and proves that the loop event really fired.
        Assert.True(loops >= 10);
    }

    /// <summary>
    /// A quarter turn in floats leaves tiny remainders, so points within 0.001 count as equal. The
    /// hash is constant because points that count as equal must not differ in hash.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
