/*
 * Sets up the dress-up camera's poses and movement. Attach puts a depth lens and a CameraMovement
 * on the camera's own object, sizes the view for the Far pose, then gives the movement its limits,
 * its speeds and a table from clothing kind to focus pose. The body-part poses differ mainly in Y,
 * the height looked at, and in Z, the distance; X stays at zero.
 */
using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.CameraWork;
using Nivora.Game.Dressup.Character;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>
/// The dress-up camera's poses: the whole stage for the title screen, Nivora standing above the panel
/// strip once play begins, a closer look at the part of her each clothing kind dresses, and back when
/// the clothes panel leaves.
/// </summary>
public static class DressupCamera
{
    public static readonly Vector3 Far = new(0f, 0f, -Screen.ReferenceSize.Y);
    public static readonly Vector3 Close = new(0f, -480f, -2000f);

    private static readonly Vector3 Head = new(0f, -40f, -1300f);
    private static readonly Vector3 Torso = new(0f, -338f, -1200f);
    private static readonly Vector3 Legs = new(0f, -647f, -1300f);
    private static readonly Vector3 Feet = new(0f, -821f, -1100f);
    private static readonly Vector3 Body = new(0f, -476f, -1600f);
    private static readonly Vector3 Hands = new(0f, -529f, -1300f);

    public static CameraMovement Attach(Camera camera)
    {
        var o = camera.GameObject;
        var lens = o.AddComponent<CameraDepthLens>();
        // The lens turns a depth into an orthographic half height, so it has to be on the object
        // before the opening view can be matched to Far.
        camera.OrthographicSize = lens.HalfHeightAt(Far.Z);
        var movement = o.AddComponent<CameraMovement>();
        movement.farPosition = Far;
        movement.closePosition = Close;
        movement.moveTime = 1f;
        // Close and the body-part poses lie inside this box: their depths run from -2000 to -1100
        // and their heights from -821 to -40.
        movement.minBoundsAtFarPosition = new Vector3(-250f, -900f, -2100f);
        movement.maxBoundsAtFarPosition = new Vector3(250f, 0f, -800f);
        movement.panningSpeedAtFarPosition = 45f;
        movement.panningSpeedAtClosePosition = 45f;
        movement.zoomingSpeed = 90f;
        movement.referenceScreenSize = Screen.ReferenceSize;
        // Kinds worn on the same part share one pose. None gets Close, the standing view, instead
        // of a body part.
        foreach (var (kind, pose) in new[]
                 {
                     (ClothingType.HairCut, Head), (ClothingType.Hat, Head), (ClothingType.Glasses, Head), (ClothingType.Earrings, Head),
                     (ClothingType.Blouse, Torso), (ClothingType.Jacket, Torso), (ClothingType.Necklace, Torso),
                     (ClothingType.Pants, Legs), (ClothingType.Shorts, Legs), (ClothingType.Skirt, Legs),
                     (ClothingType.Shoes, Feet), (ClothingType.Dress, Body),
                     (ClothingType.Bag, Hands), (ClothingType.None, Close), (ClothingType.Purse, Hands), (ClothingType.Ring, Hands),
                 })
            movement.categoryFocusPositions.Add(new ClothingTypeAndCameraPosition { clothingType = kind, position = pose });
        return movement;
    }
}
