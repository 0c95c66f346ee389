using System.Numerics;
using Nivora.Game.Dressup.Character;

namespace Nivora.Game.Dressup.CameraWork;

/// <summary>The camera's pose when the clothes panel shows one clothing kind.</summary>
[Serializable]
public sealed class ClothingTypeAndCameraPosition
{
    public ClothingType clothingType;
    public Vector3 position;
    public Vector3 rotation;
}
