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
    // Each pose keeps Nivora's head, a hat's height above her hair allowed for, clear of the top bar, the
    // buttons down the right side and the panel strip; a pose that looks lower leaves the head wholly
    // above the screen rather than under the bar. The close-ups stand her a little left of the middle,
    // as the right side holds the vote and candy buttons. Her idle animations sway and lean her head
    // by tens of pixels, so each pose leaves room for the whole sway, not just where she stands still.
    public static readonly Vector3 Close = new(75f, -360f, -2200f);

    private static readonly Vector3 Head = new(141f, -110f, -1480f);
    private static readonly Vector3 Torso = new(127f, -100f, -1460f);
    private static readonly Vector3 Legs = new(0f, -590f, -1045f);
    private static readonly Vector3 Feet = new(0f, -821f, -1100f);
    private static readonly Vector3 Body = Close;
    private static readonly Vector3 Hands = new(0f, -670f, -1200f);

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
