/*
 * Joins a transform, a list of components and scene membership into one object. The tree itself is
 * held by the transforms, so searches and scene moves walk Transform.Children or Transform.Parent
 * and come back through each transform's GameObject. Adding a component and any change of
 * effective activity are passed to the world's Lifecycle. Lookups skip destroyed components, which
 * can still be in the list.
 */
namespace Nivora.Engine.Core;

/// <summary>A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>
    /// Only records the scene; World.CreateObject also enters the object in that scene's root list.
    /// </summary>
    internal GameObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0 to 31; cameras draw the layers in their culling mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once Destroy was called on this object or a parent; it then counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up to the root on each read, so one inactive ancestor makes it false while ActiveSelf
    /// stays true.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>True when <paramref name="gameObject"/> is set and not destroyed.</summary>
    public static bool Exists(GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Must be read before the flag changes. Under an inactive parent it is false before and
        // after, so nothing is refreshed.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>
    /// Transform.SetParent calls this too, since a new parent can change the effective state.
    /// </summary>
    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy) World.Lifecycle.RefreshSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (for components with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException("A component belongs to one object only.");
        // Runs before the component is linked, so when a service is missing the throw leaves it
        // unattached.
        ServiceNeeds.Supply(component, World.Services);
        component.GameObject = this;
        components.Add(component);
        World.Lifecycle.Attached(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Appends in depth-first order, parent before children, and does not clear the list first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores whether objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Creates a child object at the local origin.</summary>
    public GameObject CreateChild(string name)
    {
        var child = World.CreateObject(name, Scene);
        // The child starts as a scene root; SetParent takes it off the root list.
        child.Transform.SetParent(Transform);
        return child;
    }

    /// <summary>
    /// Leaves root lists alone; callers update those. A subtree already in the target scene is not
    /// walked.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    public override string ToString() => Name;
}
