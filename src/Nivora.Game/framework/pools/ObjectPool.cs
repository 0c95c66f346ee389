using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Pools;

/// <summary>
/// Keeps inactive copies of one template under its own object and hands them out and back, so that
/// short-lived things (sound players, board tiles, effects) are made once and reused. A copy is either
/// queued and inactive or handed out and active.
/// </summary>
public sealed class ObjectPool : Component
{
    private readonly Queue<GameObject> instances = new();
    private readonly HashSet<GameObject> queued = new();
    private readonly List<PooledObject> walk = new();

    /// <summary>Builds one copy (its parent is given, null for the scene root); required before the first copy is made.</summary>
    public Func<World, Transform?, GameObject>? template;

    /// <summary>Copies made by <see cref="Initialize"/>.</summary>
    public int initialSize;

    /// <summary>Copies waiting in the queue.</summary>
    public int QueuedCount => instances.Count;

    /// <summary>Makes <see cref="initialSize"/> copies, each inactive and queued.</summary>
    public void Initialize()
    {
        for (var i = 0; i < initialSize; i++)
        {
            var copy = MakeCopy();
            copy.SetActive(false);
            Enqueue(copy);
        }
    }

    /// <summary>The first queued copy, or a new one when none waits; active when returned.</summary>
    public GameObject GetObject()
    {
        GameObject? copy = null;
        while (instances.Count > 0 && copy is null)
        {
            var next = instances.Dequeue();
            queued.Remove(next);
            if (!next.IsDestroyed) copy = next;
        }
        copy ??= MakeCopy();
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Deactivates the copy and queues it; returning it twice, or returning another pool's object, queues nothing.</summary>
    public void ReturnObject(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.SetActive(false);
        if (queued.Contains(obj) || obj.GetComponent<PooledObject>()?.pool != this) return;
        Enqueue(obj);
    }

    /// <summary>Returns every copy of this pool that is handed out and still under the pool's object.</summary>
    public void Reset()
    {
        walk.Clear();
        GameObject.GetComponentsInChildren(walk, includeInactive: true);
        foreach (var pooled in walk)
            if (pooled.pool == this && pooled.GameObject.ActiveSelf) ReturnObject(pooled.GameObject);
        walk.Clear();
    }

    private void Enqueue(GameObject copy)
    {
        instances.Enqueue(copy);
        queued.Add(copy);
    }

    private GameObject MakeCopy()
    {
        var build = template ?? throw new InvalidOperationException($"The pool on '{Name}' has no template to make copies of.");
        var copy = World.Build(() =>
        {
            var made = build(World, null);
            made.AddComponent<PooledObject>().pool = this;
            return made;
        });
        copy.Transform.SetParent(Transform, keepWorldPosition: true);
        return copy;
    }
}
