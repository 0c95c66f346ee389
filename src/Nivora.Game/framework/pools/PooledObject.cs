using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Pools;

/// <summary>Marks a copy with the pool that made it, so it can be given back.</summary>
public sealed class PooledObject : Component
{
    public ObjectPool? pool;

    /// <summary>Gives the copy back to its pool; a copy whose pool is gone is only switched off.</summary>
    public void ReturnToPool()
    {
        if (Exists(pool)) pool!.ReturnObject(GameObject);
        else GameObject.SetActive(false);
    }
}
