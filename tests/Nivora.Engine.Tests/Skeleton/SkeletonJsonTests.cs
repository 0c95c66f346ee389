/*
 * Checks that SkeletonJson.Read turns a rig text into skeleton data, and that a faulty text is
 * refused with the place of the fault. The tests share RigText: the good cases load it as it is,
 * while each entry of Faults changes one spot in it through Swap. Load stands between them and the
 * reader, answering image requests from a fixed list and, on demand, noting which paths were asked
 * for.
 */
using Nivora.Engine.Graphics;
using Nivora.Engine.Skeleton;

namespace Nivora.Engine.Tests.Skeleton;

using Skeleton = Nivora.Engine.Skeleton.Skeleton;

public class SkeletonJsonTests
{
    /// <summary>
    /// Some values are left out on purpose to exercise defaults: the head has no scale,
    /// "eyes_closed" has no size or pivot, and "blink" has no duration. Spacing and line breaks
    /// matter as well, because Swap looks for exact pieces of this text. One piece spans a line
    /// break with the indentation after it, so it matches only while the lines end in a bare line
    /// feed.
    /// </summary>
    private const string RigText = """
        {
          "format": "nivora-rig",
          "version": 1,
          "comment": "a small rig",
          "setupBounds": { "x": -10, "y": 0, "width": 20, "height": 40 },
          "bones": [
            { "name": "root", "parent": null, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1, "length": 0 },
            { "name": "torso", "parent": "root", "x": 0, "y": 20, "rotation": 90, "scaleX": 1, "scaleY": 1, "length": 12 },
            { "name": "head", "parent": "torso", "x": 12, "y": 0, "rotation": 0, "length": 8 }
          ],
          "slots": [
            { "name": "torso", "bone": "torso", "attachment": "torso" },
            { "name": "top", "bone": "torso", "attachment": "top" },
            { "name": "eyes", "bone": "head", "attachment": "eyes_open" },
            { "name": "hat", "bone": "head", "attachment": null }
          ],
          "skins": {
            "default": {
              "torso": { "torso": { "image": "body/torso.png", "x": 6, "y": 0, "rotation": -90, "width": 10, "height": 14, "pivotX": 0.5, "pivotY": 0.5 } },
              "eyes": {
                "eyes_open": { "image": "body/eyes_open.png", "x": 2, "y": 0, "rotation": -90, "width": 6, "height": 2 },
                "eyes_closed": { "image": "body/eyes_closed.png", "x": 2, "y": 0, "rotation": -90 }
              }
            },
            "tee_white": {
              "top": { "top": { "image": "clothes/tee_white/top.png", "x": 6, "y": 0, "rotation": -90, "width": 11, "height": 10, "pivotX": 0.5, "pivotY": 0.5 } }
            },
            "tee_pink": {
              "top": { "top": { "image": "clothes/tee_white/top.png", "x": 6, "y": 0, "rotation": -90, "width": 11, "height": 10 } }
            }
          },
          "animations": {
            "idle": {
              "duration": 3,
              "bones": {
                "head": {
                  "rotate": [ { "time": 0, "angle": 0, "ease": "sineInOut" }, { "time": 1.5, "angle": 4, "ease": "sineInOut" }, { "time": 3, "angle": 0, "ease": "linear" } ],
                  "translate": [ { "time": 0, "x": 0, "y": 0, "ease": "quadOut" }, { "time": 1, "x": 2, "y": 1, "ease": "linear" } ],
                  "scale": [ { "time": 0, "x": 1, "y": 1, "ease": "stepped" }, { "time": 2, "x": 1.5, "y": 0.5, "ease": "linear" } ]
                }
              },
              "slots": {
                "eyes": { "attachment": [ { "time": 0, "name": "eyes_open" }, { "time": 2.3, "name": "eyes_closed" }, { "time": 2.42, "name": "eyes_open" } ] }
              }
            },
            "blink": { "slots": { "eyes": { "attachment": [ { "time": 0.06, "name": "eyes_closed" }, { "time": 0.18, "name": null } ] } } }
          }
        }
        """;

    /// <summary>
    /// Kept in the order in which the reader first meets the images, since a test compares this
    /// list with the requests in sequence.
    /// </summary>
    private static readonly string[] Images = ["body/torso.png", "body/eyes_open.png", "body/eyes_closed.png", "clothes/tee_white/top.png"];

    /// <summary>
    /// Paths are noted before the lookup, so unknown ones are logged too. A null sprite means that
    /// there is no such image. Sprites are 16 × 12, unlike any size in the text, which shows
    /// whether a size came from the file or from the picture. The last argument is the name that
    /// error messages begin with.
    /// </summary>
    private static SkeletonData Load(string json, List<string>? asked = null) =>
        SkeletonJson.Read(json, path =>
        {
            asked?.Add(path);
            return Images.Contains(path) ? Rig.Sprite(path, 16, 12) : null;
        }, "nivora.rig.json");

    [Fact]
    public void A_rig_file_gives_bones_slots_skins_and_animations()
    {
        var asked = new List<string>();
        var data = Load(RigText, asked);

        Assert.Equal(["root", "torso", "head"], data.Bones.Select(b => b.Name));
        Assert.Equal("torso", data.FindBone("head")!.Parent!.Name);
        // The fourth value is a scale of 1 although the text gives none for this bone.
        Assert.Equal((12f, 0f, 0f, 1f, 8f), (data.Bones[2].X, data.Bones[2].Y, data.Bones[2].Rotation, data.Bones[2].ScaleX, data.Bones[2].Length));
        Assert.Equal(["torso", "top", "eyes", "hat"], data.Slots.Select(s => s.Name));
        Assert.Null(data.FindSlot("hat")!.AttachmentName);
        Assert.Equal(["default", "tee_white", "tee_pink"], data.Skins.Select(s => s.Name));
        Assert.Null(data.FindSkin("gown"));

        // Attachments are found by slot index and name; 2 is "eyes". The 6 × 2 from the file wins
        // over the picture's 16 × 12.
        var eyes = Assert.IsType<RegionAttachment>(data.DefaultSkin!.GetAttachment(2, "eyes_open"));
        Assert.Equal((2f, 0f, -90f, 6f, 2f), (eyes.X, eyes.Y, eyes.Rotation, eyes.Width, eyes.Height));
        var closed = Assert.IsType<RegionAttachment>(data.DefaultSkin.GetAttachment(2, "eyes_closed"));
        Assert.Equal((16f, 12f, 0.5f), (closed.Width, closed.Height, closed.Pivot.Y)); // the image's own size
        // One sprite per image, asked for once, however many skins use it.
        Assert.Equal(Images, asked);
        // Both skins name the same image file, so they must share one sprite object and not hold
        // two equal ones.
        Assert.Same(data.FindSkin("tee_white")!.GetAttachment(1, "top")!.Sprite, data.FindSkin("tee_pink")!.GetAttachment(1, "top")!.Sprite);

        Assert.Equal(3f, data.FindAnimation("idle")!.Duration);
        // Without a duration in the text, the last key at 0.18 sets it.
        Assert.Equal(0.18f, data.FindAnimation("blink")!.Duration);
    }

    /// <summary>
    /// At 0.75 the quad-out move has covered 1 - 0.25² = 0.9375 of (2, 1), which gives (1.875,
    /// 0.9375). At 2.35 the move is past its last key and holds, and the scale has jumped to 1.5 at
    /// the key at 2.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1.875f, 0.9375f, 1f)] // quad-out at 0.75 is 0.9375 of the way; scale still stepped
    [InlineData(2.35f, 2f, 1f, 1.5f)]
    public void Animations_from_the_file_pose_the_skeleton(float time, float headX, float headY, float headScaleX)
    {
        var data = Load(RigText);
        var skeleton = new Skeleton(data);
        var state = new AnimationState(skeleton);
        state.SetAnimation(0, "idle", loop: true).TrackTime = time;
        state.Apply();

        var head = skeleton.FindBone("head")!;
        // The keys add to the head's setup position of (12, 0), so x needs the 12 and y does not.
        Assert.Equal(12f + headX, head.X, 3);
        Assert.Equal(headY, head.Y, 3);
        Assert.Equal(headScaleX, head.ScaleX, 3);
        // Load names each texture after its path, so the picture shown can be compared with the
        // file. At 2.35 the track is between the closing key at 2.3 and the opening one at 2.42.
        Assert.Equal(time > 2.3f ? "body/eyes_closed.png" : "body/eyes_open.png", Rig.Shown(skeleton, "eyes"));
    }

    /// <summary>
    /// Each row holds a label, a broken text and a part of the expected message, which gives the
    /// path to the element, with indexes from 0. The place is where the reader notices the fault,
    /// not always the spot that was changed: moving the second rotate key to 3.5 is reported at key
    /// 2, whose time of 3 now comes too early.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "not JSON", "{ \"format\": ", "not valid JSON" },
        { "another format", Swap("\"format\": \"nivora-rig\"", "\"format\": \"sprites\""), "format: expected \"nivora-rig\"" },
        { "a later version", Swap("\"version\": 1", "\"version\": 2"), "version: expected 1, found 2" },
        { "no bones", Swap("\"bones\": [", "\"bonez\": ["), "bones: missing" },
        { "a parent after its child", Swap("\"parent\": \"torso\"", "\"parent\": \"neck\""), "bones[2].parent: no bone named \"neck\"" },
        { "a bone twice", Swap("\"name\": \"head\", \"parent\"", "\"name\": \"torso\", \"parent\""), "bones[2].name: a second bone named \"torso\"" },
        { "a slot on no bone", Swap("\"bone\": \"head\", \"attachment\": null", "\"bone\": \"hat\", \"attachment\": null"), "slots[3].bone: no bone named \"hat\"" },
        { "a skin for no slot", Swap("\"top\": { \"top\": { \"image\": \"clothes/tee_white/top.png\", \"x\": 6, \"y\": 0, \"rotation\": -90, \"width\": 11, \"height\": 10, \"pivotX\"", "\"shirt\": { \"top\": { \"image\": \"clothes/tee_white/top.png\", \"x\": 6, \"y\": 0, \"rotation\": -90, \"width\": 11, \"height\": 10, \"pivotX\""), "skins.tee_white.shirt: no slot named \"shirt\"" },
        { "a missing image", Swap("body/torso.png", "body/tail.png"), "skins.default.torso.torso.image: no image \"body/tail.png\"" },
        { "a text for a number", Swap("\"width\": 6", "\"width\": \"6\""), "skins.default.eyes.eyes_open.width: expected a number, found a text" },
        { "no width", Swap("\"width\": 6", "\"width\": 0"), "skins.default.eyes.eyes_open.width: 0 is not above 0" },
        { "an unknown ease", Swap("\"ease\": \"quadOut\"", "\"ease\": \"quadOot\""), "animations.idle.bones.head.translate[0].ease: unknown ease \"quadOot\"" },
        { "keys out of order", Swap("{ \"time\": 1.5, \"angle\": 4", "{ \"time\": 3.5, \"angle\": 4"), "animations.idle.bones.head.rotate[2].time: 3 comes before the previous key (3.5)" },
        { "a key before time 0", Swap("{ \"time\": 0.06,", "{ \"time\": -1,"), "animations.blink.slots.eyes.attachment[0].time: -1 is below 0" },
        { "a shear timeline", Swap("\"scale\": [", "\"shear\": ["), "animations.idle.bones.head.shear: bones have \"rotate\", \"translate\" and \"scale\" keys only" },
        { "an animation of no bone", Swap("\"bones\": {\n        \"head\"", "\"bones\": {\n        \"tail\""), "animations.idle.bones.tail: no bone named \"tail\"" },
        { "a slot colour timeline", Swap("\"eyes\": { \"attachment\": [ { \"time\": 0,", "\"eyes\": { \"color\": [ { \"time\": 0,"), "animations.idle.slots.eyes.color: slots have \"attachment\" keys only" },
    };

    /// <summary>
    /// Replaces every match, so the piece to find must be long enough to be unique. The one for
    /// "shirt" runs as far as "pivotX" because "tee_pink" holds the same text up to that point.
    /// </summary>
    private static string Swap(string from, string to)
    {
        // Replace returns the text unchanged when nothing matches. Without this check, an edit to
        // RigText would leave a case loading a good file, and its failure would not tell why.
        Assert.Contains(from, RigText);
        return RigText.Replace(from, to);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_with_the_place_of_the_fault(string _, string json, string message)
    {
        // Broken JSON must surface as InvalidDataException too, so a caller has one exception type
        // to handle for a bad file.
        var e = Assert.Throws<InvalidDataException>(() => Load(json));
        Assert.StartsWith("nivora.rig.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void An_image_that_cannot_be_read_is_reported_with_its_place()
    {
        // Here the lookup throws instead of returning null. The reader wraps the exception in its
        // own, adding the place and path and keeping the cause in brackets. No file name is
        // passed, so the check looks for the text anywhere in the message.
        var e = Assert.Throws<InvalidDataException>(() => SkeletonJson.Read(RigText, _ => throw new IOException("disk gone")));
        Assert.Contains("skins.default.torso.torso.image: image \"body/torso.png\" could not be read (disk gone)", e.Message);
    }
}
