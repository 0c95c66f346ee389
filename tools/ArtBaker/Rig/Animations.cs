/*
 * Builds the keyframe data for each animation in code. All calls one method per animation, and
 * each of these creates an AnimationData and fills it through small helpers that append keys to a
 * bone's rotate, translate or scale track or to a slot's attachment list. The helpers neither sort
 * nor merge, so keys must be written in ascending time and each track filled by one call. Times
 * are in seconds, angles in degrees. Most tracks end on the neutral value, which brings the figure
 * back to its setup pose.
 */
using Nivora.ArtBaker.Rig;

namespace Nivora.ArtBaker.Rig;

/// <summary>
/// Nivora's animations. Rotations are added to the setup rotation, translations to the setup position
/// (in the parent's axes), scales multiply the setup scale. An ease on a key shapes the way to the next key.
/// </summary>
public static class Animations
{
    /// <summary>
    /// These strings must match the cases in Poser.Ease exactly, because an unknown name throws
    /// there.
    /// </summary>
    private const string Lin = "linear", QIn = "quadIn", QOut = "quadOut", QInOut = "quadInOut", Back = "backOut", Sine = "sineInOut";

    /// <summary>
    /// Builds fresh data on each call, so a caller may change the result without affecting the next
    /// one.
    /// </summary>
    public static List<AnimationData> All() => new() { Idle(), Blink(), Enter(), LookAround(), Wave(), Twirl(), HappyJump(), Cheer() };

    private static void Rot(AnimationData a, string bone, params (float t, float v, string e)[] keys)
    {
        foreach (var k in keys) a.Bone(bone).Rotate.Add(new RotateKey(k.t, k.v, k.e));
    }

    /// <summary>Rotation of a left/right pair: positive lifts the arm (or swings the leg) away from the body on both sides.</summary>
    private static void RotPair(AnimationData a, string bone, params (float t, float v, string e)[] keys)
    {
        Rot(a, bone + "_R", keys);
        // The left side gets the negated angle because the two sides mirror each other: 2.5
        // becomes +2.5 on _R and -2.5 on _L. The bone name is passed without its suffix.
        Rot(a, bone + "_L", keys.Select(k => (k.t, -k.v, k.e)).ToArray());
    }

    private static void Move(AnimationData a, string bone, params (float t, float x, float y, string e)[] keys)
    {
        foreach (var k in keys) a.Bone(bone).Translate.Add(new VectorKey(k.t, k.x, k.y, k.e));
    }

    /// <summary>Translation given as a world offset (pixels, y up) in the setup pose, written in the parent's axes.</summary>
    private static void MoveWorld(AnimationData a, string bone, params (float t, float x, float y, string e)[] keys)
    {
        var parent = Layout.Bone(bone).Parent;
        var rot = parent is null ? 0 : SetupPose.World(parent).Rotation;
        // Turning the offset back by the parent's setup rotation cancels what the parent will add.
        // Under a parent at 90 degrees, a rise of (0, 2.5) is stored as (2.5, 0). Only the setup
        // rotation is undone, so if the animation also turns the parent, the offset turns with it.
        // Values are rounded to hundredths.
        var r = -rot * MathF.PI / 180f;
        foreach (var k in keys)
            a.Bone(bone).Translate.Add(new VectorKey(k.t,
                MathF.Round((k.x * MathF.Cos(r) - k.y * MathF.Sin(r)) * 100) / 100,
                MathF.Round((k.x * MathF.Sin(r) + k.y * MathF.Cos(r)) * 100) / 100, k.e));
    }

    private static void Scale(AnimationData a, string bone, params (float t, float x, float y, string e)[] keys)
    {
        foreach (var k in keys) a.Bone(bone).Scale.Add(new VectorKey(k.t, k.x, k.y, k.e));
    }

    /// <summary>
    /// Attachment keys have no ease: each name switches in at its time and stays until the next
    /// key. A null name empties the slot.
    /// </summary>
    private static void Show(AnimationData a, string slot, params (float t, string? name)[] keys)
    {
        foreach (var k in keys) a.Slot(slot).Add(new AttachmentKey(k.t, k.name));
    }

    // The skirt bone points down, so its local y is horizontal: scale y flares a skirt.
    private static void Flare(AnimationData a, params (float t, float amount, string e)[] keys) =>
        Scale(a, "skirt", keys.Select(k => (k.t, 1f, k.amount, k.e)).ToArray());

    /// <summary>
    /// First and last keys are equal on each track, so the loop closes without a jump. The forearms
    /// and hair peak at 1.6 and 1.7, slightly after the body at 1.5, so that they seem to trail it.
    /// </summary>
    private static AnimationData Idle()
    {
        var a = new AnimationData("idle", 3f);
        Scale(a, "torso", (0, 1, 1, Sine), (1.5f, 1.015f, 1.01f, Sine), (3, 1, 1, Sine));
        MoveWorld(a, "hip", (0, 0, 0, Sine), (1.5f, 0, 2.5f, Sine), (3, 0, 0, Sine));
        Rot(a, "head", (0, 0, Sine), (1.5f, 1.5f, Sine), (3, 0, Sine));
        RotPair(a, "arm_upper", (0, 0, Sine), (1.5f, 2.5f, Sine), (3, 0, Sine));
        RotPair(a, "arm_lower", (0, 0, Sine), (1.6f, 2f, Sine), (3, 0, Sine));
        Rot(a, "hair_back", (0, 0, Sine), (1.7f, -1.2f, Sine), (3, 0, Sine));
        Flare(a, (0, 1, Sine), (1.5f, 1.012f, Sine), (3, 1, Sine));
        Show(a, "eyes", (0, "eyes_open"), (2.3f, "eyes_closed"), (2.42f, "eyes_open"));
        return a;
    }

    /// <summary>
    /// Keys the eyes slot alone and no bones; the eyes are shut from 0.06 to 0.18.
    /// </summary>
    private static AnimationData Blink()
    {
        var a = new AnimationData("blink", 0.24f);
        Show(a, "eyes", (0, "eyes_open"), (0.06f, "eyes_closed"), (0.18f, "eyes_open"));
        return a;
    }

    private static AnimationData Enter()
    {
        var a = new AnimationData("enter", 1.7f);
        // Starts squashed rather than neutral, stretches at the top of the hop and is back to
        // normal on landing at 0.4.
        Scale(a, "root", (0, 1.06f, 0.9f, QOut), (0.2f, 0.97f, 1.04f, Sine), (0.4f, 1, 1, Lin));
        Move(a, "root", (0, 0, 0, QOut), (0.2f, 0, 36, QIn), (0.4f, 0, 0, Lin));
        // The left arm is keyed directly instead of through RotPair, so raising it takes negative
        // angles. The upper arm holds -110 from 0.55 to 1.35 while the forearm swings between
        // about -58 and -22 to wave.
        Rot(a, "arm_upper_L", (0.3f, 0, Back), (0.55f, -110, Lin), (1.35f, -110, QInOut), (1.7f, 0, Lin));
        Rot(a, "arm_lower_L", (0.3f, 0, QOut), (0.55f, -30, Sine), (0.75f, -58, Sine), (0.95f, -22, Sine), (1.15f, -58, Sine),
            (1.35f, -30, QInOut), (1.7f, 0, Lin));
        Rot(a, "head", (0.3f, 0, Sine), (0.6f, 4, Sine), (1.35f, 4, Sine), (1.7f, 0, Lin));
        Flare(a, (0, 1, QOut), (0.2f, 1.08f, Sine), (0.45f, 1, Lin));
        Show(a, "mouth", (0, "mouth_smile"), (0.2f, "mouth_happy"), (1.45f, "mouth_smile"));
        Show(a, "eyes", (0, "eyes_open"), (1.5f, "eyes_closed"), (1.62f, "eyes_open"));
        return a;
    }

    private static AnimationData LookAround()
    {
        var a = new AnimationData("look_around", 3f);
        // Two keys with the same value make a hold: the face stays at -14 from 0.4 to 1.2, then
        // crosses to 14 by 1.7. The head tilt uses the same times and must move with it.
        MoveWorld(a, "face", (0, 0, 0, QOut), (0.4f, -14, -2, Lin), (1.2f, -14, -2, QInOut), (1.7f, 14, -2, Lin),
            (2.4f, 14, -2, QInOut), (2.9f, 0, 0, Lin));
        Rot(a, "head", (0, 0, QOut), (0.4f, 4, Lin), (1.2f, 4, QInOut), (1.7f, -4, Lin), (2.4f, -4, QInOut), (2.9f, 0, Lin));
        Rot(a, "torso", (0, 0, Sine), (0.5f, 1, Sine), (1.7f, -1, Sine), (2.9f, 0, Lin));
        Rot(a, "hair_back", (0.3f, 0, Sine), (0.7f, -2, Sine), (1.5f, 2, Sine), (2.0f, 1, Sine), (2.9f, 0, Lin));
        // The blink sits in the middle of the crossing from 1.2 to 1.7, so the eyes are shut while
        // the face moves fastest.
        Show(a, "eyes", (0, "eyes_open"), (1.4f, "eyes_closed"), (1.52f, "eyes_open"));
        return a;
    }

    private static AnimationData Wave()
    {
        var a = new AnimationData("wave", 2.4f);
        Rot(a, "arm_upper_R", (0, 0, Back), (0.35f, 110, Lin), (2.0f, 110, QInOut), (2.4f, 0, Lin));
        // The forearm swings between 60 and 25 while the upper arm holds 110. It pauses at 30 from
        // 1.85 to 2.0 so that both come down together.
        Rot(a, "arm_lower_R", (0, 0, QOut), (0.35f, 30, Sine), (0.6f, 60, Sine), (0.85f, 25, Sine), (1.1f, 60, Sine),
            (1.35f, 25, Sine), (1.6f, 60, Sine), (1.85f, 30, Lin), (2.0f, 30, QInOut), (2.4f, 0, Lin));
        // Uses the forearm's key times and tips the same way, which widens each swing; retime the
        // two together.
        Rot(a, "hand_R", (0.35f, 0, Sine), (0.6f, 10, Sine), (0.85f, -8, Sine), (1.1f, 10, Sine), (1.35f, -8, Sine), (1.6f, 10, Sine), (1.85f, 0, Lin));
        Rot(a, "arm_upper_L", (0, 0, Sine), (0.4f, -4, Sine), (2.0f, -4, Sine), (2.4f, 0, Lin));
        Rot(a, "head", (0, 0, Sine), (0.4f, -5, Sine), (2.0f, -5, Sine), (2.4f, 0, Lin));
        Rot(a, "torso", (0, 0, Sine), (0.4f, -2, Sine), (2.0f, -2, Sine), (2.4f, 0, Lin));
        Show(a, "mouth", (0, "mouth_smile"), (0.3f, "mouth_happy"), (2.1f, "mouth_smile"));
        return a;
    }

    private static AnimationData Twirl()
    {
        var a = new AnimationData("twirl", 1.6f);
        // A full turn seen from the front: the width follows a cosine, which is sineInOut per half.
        Scale(a, "root", (0, 1, 1, QOut), (0.18f, 1.05f, 0.94f, QInOut), (0.3f, 1, 1.02f, Sine), (0.7f, -1, 1.02f, Sine),
            (1.1f, 1, 1, QOut), (1.25f, 1.03f, 0.97f, Sine), (1.6f, 1, 1, Lin));
        // The hop peaks at 0.7, when the root's x scale reaches -1 and the figure is fully
        // mirrored. The scale passes zero at 0.5 and 0.9, where the figure is edge-on. Up with
        // quadOut and down with quadIn gives the arc of a thrown body.
        Move(a, "root", (0.3f, 0, 0, QOut), (0.7f, 0, 42, QIn), (1.1f, 0, 0, Lin));
        RotPair(a, "arm_upper", (0.15f, 0, Back), (0.4f, 55, Lin), (1.1f, 55, QInOut), (1.6f, 0, Lin));
        RotPair(a, "arm_lower", (0.15f, 0, Sine), (0.4f, 20, Lin), (1.1f, 20, QInOut), (1.6f, 0, Lin));
        Rot(a, "hair_back", (0.3f, 0, Sine), (0.7f, 8, Sine), (1.1f, -5, Sine), (1.4f, 2, Sine), (1.6f, 0, Lin));
        Flare(a, (0.3f, 1, Sine), (0.7f, 1.2f, Sine), (1.1f, 1, Sine), (1.3f, 1.05f, Sine), (1.6f, 1, Lin));
        Show(a, "eyes", (0, "eyes_open"), (0.3f, "eyes_happy"), (1.25f, "eyes_open"));
        Show(a, "mouth", (0, "mouth_smile"), (0.3f, "mouth_happy"), (1.4f, "mouth_smile"));
        return a;
    }

    private static AnimationData HappyJump()
    {
        var a = new AnimationData("happy_jump", 1.3f);
        // Crouches at 0.18, stretches on take-off and squashes again at 0.8, the moment the root
        // track lands.
        Scale(a, "root", (0, 1, 1, QOut), (0.18f, 1.06f, 0.9f, QIn), (0.3f, 0.95f, 1.06f, QOut), (0.55f, 1, 1, QIn),
            (0.8f, 1.08f, 0.9f, QOut), (1.0f, 0.98f, 1.02f, Sine), (1.3f, 1, 1, Lin));
        // The root stays down until 0.25 to leave time for the crouch, then rises 130 pixels by
        // 0.52.
        Move(a, "root", (0, 0, 0, Lin), (0.25f, 0, 0, QOut), (0.52f, 0, 130, QIn), (0.8f, 0, 0, Lin));
        // The arms first dip to -12 as a wind-up before they are thrown to 125.
        RotPair(a, "arm_upper", (0, 0, QOut), (0.18f, -12, Back), (0.38f, 125, Lin), (0.75f, 125, QInOut), (1.05f, 8, Sine), (1.3f, 0, Lin));
        RotPair(a, "arm_lower", (0.18f, 0, QOut), (0.38f, 15, Lin), (0.75f, 15, QInOut), (1.05f, 0, Lin));
        RotPair(a, "thigh", (0.28f, 0, QOut), (0.45f, 12, QInOut), (0.72f, 0, Lin));
        // The shins turn against the thighs, so the knees bend: 12 from the thigh and -30 here
        // leave the shin 18 degrees the other way. Both are straight by 0.72, before the landing
        // at 0.8.
        RotPair(a, "shin", (0.28f, 0, QOut), (0.45f, -30, QInOut), (0.72f, 0, Lin));
        Rot(a, "head", (0.3f, 0, Sine), (0.5f, -3, Sine), (0.8f, 2, Sine), (1.1f, 0, Lin));
        Rot(a, "hair_back", (0.3f, 0, Sine), (0.5f, 3, Sine), (0.85f, -4, Sine), (1.1f, 1, Sine), (1.3f, 0, Lin));
        Flare(a, (0.25f, 1, QOut), (0.5f, 1.12f, Sine), (0.8f, 1, QOut), (0.9f, 1.06f, Sine), (1.2f, 1, Lin));
        Show(a, "mouth", (0, "mouth_smile"), (0.2f, "mouth_happy"), (1.15f, "mouth_smile"));
        Show(a, "eyes", (0, "eyes_open"), (0.3f, "eyes_happy"), (0.95f, "eyes_open"));
        return a;
    }

    private static AnimationData Cheer()
    {
        var a = new AnimationData("cheer", 1.2f);
        RotPair(a, "arm_upper", (0, 0, Back), (0.2f, 125, Lin), (0.95f, 125, QInOut), (1.2f, 0, Lin));
        RotPair(a, "arm_lower", (0, 0, QOut), (0.2f, 15, Sine), (0.35f, 40, Sine), (0.5f, 15, Sine), (0.65f, 40, Sine),
            (0.8f, 15, Lin), (0.95f, 15, QInOut), (1.2f, 0, Lin));
        // Two hops, 40 and then a smaller 25 pixels, with a rest on the ground from 0.45 to 0.6.
        // The squash in the scale track below peaks at 0.47 within that rest, so shift both
        // together.
        Move(a, "root", (0.1f, 0, 0, QOut), (0.28f, 0, 40, QIn), (0.45f, 0, 0, QOut), (0.6f, 0, 0, QOut), (0.75f, 0, 25, QIn), (0.9f, 0, 0, Lin));
        Scale(a, "root", (0.4f, 1, 1, QOut), (0.47f, 1.04f, 0.96f, Sine), (0.6f, 1, 1, Lin));
        Rot(a, "head", (0, 0, Sine), (0.3f, 3, Sine), (0.6f, -3, Sine), (0.95f, 0, Lin));
        Flare(a, (0.1f, 1, QOut), (0.3f, 1.08f, Sine), (0.5f, 1, Lin));
        Show(a, "eyes", (0, "eyes_open"), (0.15f, "eyes_happy"), (1.0f, "eyes_open"));
        Show(a, "mouth", (0, "mouth_smile"), (0.1f, "mouth_happy"), (1.1f, "mouth_smile"));
        return a;
    }
}
