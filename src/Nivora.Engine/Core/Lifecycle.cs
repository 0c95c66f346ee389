/*
 * Drives each component through Awake, OnEnable, Start, the frame calls, OnDisable and OnDestroy,
 * with flags in Component.State recording which step was reached. Attached or EndBatch leads to
 * Wake, which calls Awake once and then RefreshEnabled; that pairs OnEnable with OnDisable and
 * queues the component for RunStarts. RunUpdates and RunLateUpdates call only started components.
 * Destroy marks and queues, and FlushDestroys does the teardown later. Hooks can re-enter these
 * methods, so flags are set before a hook is called and lists are copied or walked by index.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nivora.Engine.Core;

/// <summary>
/// Calls the component hooks of one world in their order and keeps the per-frame list.
/// Structural changes made during a frame (destroy) wait for its end; objects built as a batch (a scene,
/// a template) are woken only once the whole batch exists.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, bool> FrameCallTypes = new();

    /// <summary>
    /// A component's UpdateSlot is its index here; a torn-down entry becomes null so the other
    /// slots stay valid until Compact.
    /// </summary>
    private readonly List<Component?> perFrame = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Component> pendingWake = new();
    private readonly List<GameObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private readonly List<GameObject> destroyBatch = new();
    private readonly List<Component> destroyComponentBatch = new();
    private readonly List<Component> walk = new();
    private readonly Stack<int> batchStarts = new();
    private int batchDepth;
    private int holes;

    public bool HasPendingDestroys => pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0;

    public void BeginBatch()
    {
        // An Awake of a waking batch may build another (a template): that one wakes its own stretch only.
        if (batchDepth++ == 0) batchStarts.Push(pendingWake.Count);
    }

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        var from = batchStarts.Pop();
        // Waking may attach more components; those are woken at once since the batch is over.
        for (var i = from; i < pendingWake.Count; i++)
        {
            // With three components queued from 0, a first Awake that builds a batch of two pushes
            // start 3, wakes entries 3 and 4 and removes them, and this loop goes on with entry 1.
            var c = pendingWake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
        }
        pendingWake.RemoveRange(from, pendingWake.Count - from);
    }

    public void Attached(Component component)
    {
        component.WantsFrameCalls = FrameCallTypes.GetOrAdd(component.GetType(), OverridesFrameCalls);
        if (batchDepth > 0) pendingWake.Add(component);
        else if (component.GameObject.ActiveInHierarchy) Wake(component);
    }

    private static bool OverridesFrameCalls(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // An override has the subclass as its declaring type; a type with neither override never
        // takes a per-frame slot.
        return type.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component)
            || type.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    private void Wake(Component c)
    {
        if (!c.State.Has(ComponentState.Awakened))
        {
            // Set before the call, so an Awake that toggles its object does not get Awake a second
            // time.
            c.State |= ComponentState.Awakened;
            c.Awake();
        }
        // Runs after Awake, so a component that switched itself off there gets no OnEnable.
        RefreshEnabled(c);
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.State.Has(ComponentState.Awakened))
        {
            // A component still queued by a batch is left to EndBatch, so it does not wake before
            // the rest of the batch exists.
            if (c.GameObject.ActiveInHierarchy && !c.IsDestroyed && !pendingWake.Contains(c)) Wake(c);
            return;
        }
        var should = c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed;
        var has = c.State.Has(ComponentState.EnabledCalled);
        if (should && !has)
        {
            c.State |= ComponentState.EnabledCalled;
            // Disabling keeps the slot, so a component enabled again returns to its old place in
            // the update order.
            if (c.WantsFrameCalls && c.UpdateSlot < 0)
            {
                c.UpdateSlot = perFrame.Count;
                perFrame.Add(c);
            }
            // May queue twice when toggled off and on before starting; RunStarts drops the repeat
            // by the Started flag.
            if (!c.State.Has(ComponentState.Started)) pendingStart.Add(c);
            c.OnEnable();
        }
        else if (!should && has) Disable(c);
    }

    private static void Disable(Component c)
    {
        if (!c.State.Has(ComponentState.EnabledCalled)) return;
        c.State &= ~ComponentState.EnabledCalled;
        c.OnDisable();
    }

    public void RefreshSubtree(GameObject gameObject)
    {
        var from = BeginWalk(gameObject);
        // The end is fixed up front: walks made by hooks append past it and remove their stretch
        // before returning.
        for (int i = from, end = walk.Count; i < end; i++) RefreshEnabled(walk[i]);
        EndWalk(from);
        if (!gameObject.ActiveInHierarchy) gameObject.World.Routines.StopAllOwnedBy(gameObject);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++) RefreshSubtree(gameObject.Transform.GetChild(i).GameObject);
    }

    // A hook may show or hide other objects, which walks again: each walk keeps its own stretch of the list.
    private int BeginWalk(GameObject o)
    {
        var from = walk.Count;
        walk.AddRange(o.Components);
        return from;
    }

    private void EndWalk(int from) => walk.RemoveRange(from, walk.Count - from);

    public void RunStarts()
    {
        // Start may enable further components; they start in the same pass, after the ones before them.
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                // An inactive component is dropped here without Started, so enabling it later
                // queues it again.
                if (c.State.Has(ComponentState.Started) || !c.IsActiveAndEnabled) continue;
                c.State |= ComponentState.Started;
                c.Start();
            }
        }
    }

    public void RunUpdates() => RunFrameCalls(late: false);

    public void RunLateUpdates() => RunFrameCalls(late: true);

    // Components enabled during the pass wait for the next frame.
    private void RunFrameCalls(bool late)
    {
        // New entries land past this count, but a started component re-enabled by an earlier slot
        // keeps its own slot and is still called in this pass.
        var count = perFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var c = perFrame[i];
            if (c is null || !c.IsActiveAndEnabled || !c.State.Has(ComponentState.Started) || c.IsDestroyed) continue;
            if (late) c.LateUpdate();
            else c.Update();
        }
    }

    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        // The whole subtree counts as destroyed at once, while its hooks wait for FlushDestroys.
        MarkDestroyed(gameObject);
        pendingDestroyObjects.Add(gameObject);
    }

    private static void MarkDestroyed(GameObject gameObject)
    {
        gameObject.IsDestroyed = true;
        foreach (var child in gameObject.Transform.Children) MarkDestroyed(child.GameObject);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        component.State |= ComponentState.DestroyRequested;
        pendingDestroyComponents.Add(component);
    }

    /// <summary>Runs OnDisable and OnDestroy of everything destroyed during the frame and takes it out of the world.</summary>
    public void FlushDestroys()
    {
        // OnDisable and OnDestroy may destroy more, so this repeats until both queues are empty.
        while (HasPendingDestroys)
        {
            destroyComponentBatch.Clear();
            destroyComponentBatch.AddRange(pendingDestroyComponents);
            pendingDestroyComponents.Clear();
            foreach (var c in destroyComponentBatch) TearDown(c, detach: true);

            destroyBatch.Clear();
            destroyBatch.AddRange(pendingDestroyObjects);
            pendingDestroyObjects.Clear();
            foreach (var o in destroyBatch)
            {
                // Two passes: the subtree's components get OnDisable before the first of them gets
                // OnDestroy, and only then is the object unlinked.
                DisableSubtree(o);
                DestroySubtree(o);
                o.Transform.SetParentForRemoval();
            }
        }
        // With 200 slots, 65 holes are left alone and 101 trigger compaction, so the linear pass
        // is not paid for each small teardown.
        if (holes > 64 && holes > perFrame.Count / 2) Compact();
    }

    private void DisableSubtree(GameObject o)
    {
        var from = BeginWalk(o);
        for (int i = from, end = walk.Count; i < end; i++) Disable(walk[i]);
        EndWalk(from);
        for (var i = 0; i < o.Transform.ChildCount; i++) DisableSubtree(o.Transform.GetChild(i).GameObject);
    }

    private void DestroySubtree(GameObject o)
    {
        o.World.Routines.StopAllOwnedBy(o);
        // Not detached, since removing entries would shift the list under this index.
        for (var i = 0; i < o.Components.Count; i++) TearDown(o.Components[i], detach: false);
        for (var i = 0; i < o.Transform.ChildCount; i++) DestroySubtree(o.Transform.GetChild(i).GameObject);
    }

    private void TearDown(Component c, bool detach)
    {
        if (c.State.Has(ComponentState.Destroyed)) return;
        Disable(c);
        c.State |= ComponentState.DestroyRequested | ComponentState.Destroyed;
        if (c.UpdateSlot >= 0)
        {
            perFrame[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            holes++;
        }
        pendingStart.Remove(c);
        c.World.Routines.StopAllOwnedBy(c);
        // A component that was never awakened gets no OnDestroy.
        if (c.State.Has(ComponentState.Awakened)) c.OnDestroy();
        if (detach) c.GameObject.RemoveComponent(c);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < perFrame.Count; read++)
        {
            var c = perFrame[read];
            if (c is null) continue;
            // Order is kept: A, null, B, null, C becomes A, B, C with slots 0, 1, 2, and the last
            // two entries are cut.
            c.UpdateSlot = write;
            perFrame[write++] = c;
        }
        perFrame.RemoveRange(write, perFrame.Count - write);
        holes = 0;
    }

    /// <summary>Every live component in creation order of the per-frame list, for application notices.</summary>
    public void CollectLive(IEnumerable<GameObject> roots, List<Component> into)
    {
        // Appends depth first from each root, an object's components before those of its children.
        foreach (var root in roots) Collect(root, into);
    }

    private static void Collect(GameObject o, List<Component> into)
    {
        if (o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c.IsActiveAndEnabled) into.Add(c);
        foreach (var child in o.Transform.Children) Collect(child.GameObject, into);
    }
}
