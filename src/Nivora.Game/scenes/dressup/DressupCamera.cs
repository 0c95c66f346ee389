using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.CameraWork;
using Nivora.Game.Dressup.Character;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>
/// The dress-up camera's poses: the whole stage for the title screen, Nivora standing above the panel
/// strip once play begins, and a closer look at the part of her each clothing kind dresses.
/// </summary>
public static class DressupCamera
{
    public static readonly Vector3 Far = new(0f, 0f, -Screen.ReferenceSize.Y);
    public static readonly Vector3 Close = new(0f, -492f, -1500f);

    private static readonly Vector3 Head = new(0f, -250f, -1000f);
    private static readonly Vector3 Torso = new(0f, -474f, -1200f);
    private static readonly Vector3 Legs = new(0f, -704f, -1200f);
    private static readonly Vector3 Feet = new(0f, -832f, -1100f);
    private static readonly Vector3 Hands = new(0f, -576f, -1300f);

    public static CameraMovement Attach(Camera camera)
    {
        var o = camera.GameObject;
        var lens = o.AddComponent<CameraDepthLens>();
        camera.OrthographicSize = lens.HalfHeightAt(Far.Z);
        var movement = o.AddComponent<CameraMovement>();
        movement.farPosition = Far;
        movement.closePosition = Close;
        movement.moveTime = 1f;
        movement.minBoundsAtFarPosition = new Vector3(-300f, -560f, Far.Z);
        movement.maxBoundsAtFarPosition = new Vector3(300f, 100f, -900f);
        movement.panningSpeedAtFarPosition = 45f;
        movement.panningSpeedAtClosePosition = 45f;
        movement.zoomingSpeed = 90f;
        movement.referenceScreenSize = Screen.ReferenceSize;
        foreach (var (kind, pose) in new[]
                 {
                     (ClothingType.HairCut, Head), (ClothingType.Hat, Head), (ClothingType.Glasses, Head), (ClothingType.Earrings, Head),
                     (ClothingType.Blouse, Torso), (ClothingType.Jacket, Torso), (ClothingType.Necklace, Torso),
                     (ClothingType.Pants, Legs), (ClothingType.Shorts, Legs), (ClothingType.Skirt, Legs),
                     (ClothingType.Shoes, Feet), (ClothingType.Dress, Close),
                     (ClothingType.Bag, Hands), (ClothingType.Purse, Hands), (ClothingType.Ring, Hands),
                 })
            movement.categoryFocusPositions.Add(new ClothingTypeAndCameraPosition { clothingType = kind, position = pose });
        return movement;
    }
}
