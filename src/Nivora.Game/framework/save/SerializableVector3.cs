/*
 * Carries a Vector3 through a save as three plain floats, copied in by a constructor and out by
 * Get.
 */
using System.Numerics;

namespace Nivora.Game.Framework.Save;

/// <summary>A point in the scene as a saved value.</summary>
[Serializable]
public struct SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public SerializableVector3(float _x, float _y, float _z)
    {
        x = _x;
        y = _y;
        z = _z;
    }

    public SerializableVector3(Vector3 vector3) : this(vector3.X, vector3.Y, vector3.Z)
    {
    }

    /// <summary>
    /// Builds a new vector on each call, so changing the result leaves these fields alone.
    /// </summary>
    public readonly Vector3 Get() => new(x, y, z);
}
