using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Pools;

/// <summary>Gives a pooled copy back to its pool a fixed time (scaled) after it was switched on.</summary>
public sealed class AutoKillPooled : Component
{
    public float time = 2f;
    private PooledObject? pooledObject;
    private float accTime;

    protected override void OnEnable() => accTime = 0f;

    protected override void Start() => pooledObject = GetComponent<PooledObject>();

    protected override void Update()
    {
        accTime += Time.DeltaTime;
        if (accTime < time) return;
        accTime = 0f;
        pooledObject?.ReturnToPool();
    }
}
