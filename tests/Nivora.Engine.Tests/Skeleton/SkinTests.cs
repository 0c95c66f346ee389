/*
 * Checks how skins store attachments and how a skeleton picks the ones it shows. A skin is keyed
 * by slot index together with name, and the first tests read it back through Listing, which keeps
 * the enumeration order. Two tests cover remapped clones, which take a new sprite but keep the
 * placement or geometry of their template. The last tests put skins on a skeleton and read the
 * shown texture through Rig.Shown, where entries missing from the skin come from the rig's default
 * skin.
 */
using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.Skeleton;

namespace Nivora.Engine.Tests.Skeleton;

using Skeleton = Nivora.Engine.Skeleton.Skeleton;

public class SkinTests
{
    /// <summary>
    /// Flattens a skin to strings such as "1/top=vest" in enumeration order, so one comparison
    /// checks slot, name, texture and order together.
    /// </summary>
    private static string[] Listing(Skin skin)
    {
        var list = new List<string>();
        foreach (var e in skin.Entries) list.Add($"{e.SlotIndex}/{e.Name}={e.Attachment.Sprite.Texture.Name}");
        return list.ToArray();
    }

    [Fact]
    public void Adding_skins_composes_them_and_later_entries_replace_earlier_ones()
    {
        var body = new Skin("body");
        body.SetAttachment(0, "torso", Rig.Region("skin_torso"));
        body.SetAttachment(1, "top", Rig.Region("vest"));
        var tee = new Skin("tee");
        tee.SetAttachment(1, "top", Rig.Region("tee_top"));
        tee.SetAttachment(2, "sleeve", Rig.Region("tee_sleeve"));

        var current = new Skin("current");
        current.AddSkin(body);
        current.AddSkin(tee);

        // The entry for slot 1 and "top" exists in both skins. The later one replaces it in its
        // old position, so the count is 3 and not 4.
        Assert.Equal(["0/torso=skin_torso", "1/top=tee_top", "2/sleeve=tee_sleeve"], Listing(current));
        Assert.Equal(3, current.Count);
        // Composing shares the attachment object rather than cloning it, so a change made to it
        // through one skin is seen through the other.
        Assert.Same(tee.GetAttachment(1, "top"), current.GetAttachment(1, "top"));
        Assert.Equal(["0/torso=skin_torso", "1/top=vest"], Listing(body));
    }

    [Fact]
    public void Entries_are_removed_and_set_by_slot_index_and_name()
    {
        var skin = new Skin("copied");
        skin.SetAttachment(3, "shoe", Rig.Region("shoe_L"));
        skin.SetAttachment(4, "shoe", Rig.Region("shoe_R"));
        skin.SetAttachment(5, "lace", Rig.Region("lace"));

        // Both halves of the key must match: "lace" exists only in slot 5, and "shoe" only in
        // slots 3 and 4, so these two calls remove nothing.
        Assert.False(skin.RemoveAttachment(3, "lace"));
        Assert.False(skin.RemoveAttachment(9, "shoe"));
        Assert.True(skin.RemoveAttachment(3, "shoe"));
        skin.SetAttachment(3, "shoe", Rig.Region("red_shoe_L"));

        // Removing an entry keeps the others in order, and setting it again appends it, so slot 3
        // now comes last.
        Assert.Equal(["4/shoe=shoe_R", "5/lace=lace", "3/shoe=red_shoe_L"], Listing(skin));
        Assert.Equal("red_shoe_L", skin.GetAttachment(3, "shoe")!.Sprite.Texture.Name);
        Assert.True(skin.RemoveAttachment(5, "lace"));
        // Lookups must still find the right entries after a removal from the middle: lace is gone
        // while the shoe in slot 4 is still found.
        Assert.Null(skin.GetAttachment(5, "lace"));
        Assert.Equal("shoe_R", skin.GetAttachment(4, "shoe")!.Sprite.Texture.Name);

        skin.Clear();
        Assert.Equal(0, skin.Count);
        Assert.Null(skin.GetAttachment(4, "shoe"));
    }

    [Fact]
    public void A_remapped_clone_keeps_place_and_size_but_draws_the_new_sprite()
    {
        var template = new RegionAttachment("top", Rig.Sprite("tee", 40, 30))
        {
            X = 3f, Y = -7f, Rotation = 15f, ScaleX = 1.5f, ScaleY = 0.5f, Width = 40f, Height = 30f,
            Pivot = new Vector2(0.25f, 0.75f), Color = new Color(200, 100, 50),
        };
        var material = new Material("cloth") { Tint = new Color(10, 20, 30) };
        // The new sprite is 80 by 90 while the template is 40 by 30, so a clone that took its size
        // from the sprite would fail the checks below.
        var striped = Rig.Sprite("tee_striped", 80, 90);

        var clone = Assert.IsType<RegionAttachment>(template.GetRemappedClone(striped, material));

        Assert.Same(striped, clone.Sprite);
        Assert.Same(material, clone.Material);
        // Equal matrices show that offset, rotation, scale and pivot came across together, without
        // comparing each one.
        Assert.Equal(template.QuadToBone, clone.QuadToBone);
        Assert.Equal((40f, 30f), (clone.Width, clone.Height));
        Assert.Equal((template.Name, template.Color), (clone.Name, clone.Color));
        Assert.Equal("tee", template.Sprite.Texture.Name);
    }

    [Fact]
    public void A_remapped_mesh_is_linked_to_the_geometry_of_the_first()
    {
        Vector2[] vertices = [new(0, 0), new(4, 0), new(4, 2)];
        Vector2[] uvs = [new(0, 1), new(1, 1), new(1, 0)];
        var mesh = new MeshAttachment("skirt", Rig.Sprite("skirt"), vertices, uvs, [0, 1, 2]);

        var once = (MeshAttachment)mesh.GetRemappedClone(Rig.Sprite("skirt_dots"), null);
        var twice = (MeshAttachment)once.GetRemappedClone(Rig.Sprite("skirt_stars"), null);

        // The clone of a clone links to the first mesh, not to the clone it was made from, so
        // links stay one level deep.
        Assert.Same(mesh, once.ParentMesh);
        Assert.Same(mesh, twice.ParentMesh);
        Assert.True(mesh.Vertices == twice.Vertices && mesh.Triangles == twice.Triangles);
        Assert.Equal("skirt_stars", twice.Sprite.Texture.Name);
    }

    [Fact]
    public void Showing_a_skin_first_fills_the_slots_setup_entries()
    {
        var data = Rig.Build();
        var skeleton = new Skeleton(data);
        var girl = new Skin("girl");
        girl.SetAttachment(1, "arm", Rig.Region("arm_tanned"));
        // The eyes slot starts with "eyes_open", which this skin lacks. Setting the skin therefore
        // leaves the eyes alone, and "lashes" shows only once "eyes_closed" is asked for.
        girl.SetAttachment(2, "eyes_closed", Rig.Region("lashes"));

        skeleton.SetSkin(girl);

        Assert.Equal(("body", "arm_tanned", "eyes_open"), (Rig.Shown(skeleton, "body"), Rig.Shown(skeleton, "arm"), Rig.Shown(skeleton, "eyes")));
        skeleton.SetAttachment("eyes", "eyes_closed");
        Assert.Equal("lashes", Rig.Shown(skeleton, "eyes"));
    }

    [Fact]
    public void Changing_skins_swaps_only_what_came_from_the_old_skin()
    {
        var data = Rig.Build();
        var skeleton = new Skeleton(data);
        var red = new Skin("red");
        red.SetAttachment(1, "arm", Rig.Region("arm_red"));
        red.SetAttachment(2, "eyes_open", Rig.Region("eyes_red"));
        var blue = new Skin("blue");
        blue.SetAttachment(1, "arm", Rig.Region("arm_blue"));
        blue.SetAttachment(0, "body", Rig.Region("body_blue"));
        skeleton.SetSkin(red);

        skeleton.SetSkin(blue);

        // The arm came from the red skin and blue has one; the eyes came from red but blue has none, so they
        // stay; the body came from the default skin, so it stays too until the setup pose is read again.
        Assert.Equal(("body", "arm_blue", "eyes_red"), (Rig.Shown(skeleton, "body"), Rig.Shown(skeleton, "arm"), Rig.Shown(skeleton, "eyes")));
        skeleton.SetSlotsToSetupPose();
        // Reading the setup pose looks up each slot's setup entry again: blue supplies body and
        // arm, and the eyes fall back to the default skin because blue has no "eyes_open".
        Assert.Equal(("body_blue", "arm_blue", "eyes_open"), (Rig.Shown(skeleton, "body"), Rig.Shown(skeleton, "arm"), Rig.Shown(skeleton, "eyes")));
    }

    [Fact]
    public void A_skin_changed_in_place_shows_after_the_setup_pose()
    {
        var data = Rig.Build();
        var skeleton = new Skeleton(data);
        var current = new Skin("current");
        current.SetAttachment(1, "arm", Rig.Region("sleeve_tee"));
        skeleton.SetSkin(current);

        current.Clear();
        current.SetAttachment(1, "arm", Rig.Region("sleeve_jacket"));
        // The same skin object is passed a second time with new contents. The setup pose call
        // after it makes the slots look their entries up again, so the jacket is expected in place
        // of the tee.
        skeleton.SetSkin(current);
        skeleton.SetToSetupPose();

        Assert.Equal("sleeve_jacket", Rig.Shown(skeleton, "arm"));
    }
}
