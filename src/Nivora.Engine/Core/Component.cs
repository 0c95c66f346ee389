using System.Collections;

namespace Nivora.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object.
///
/// Lifecycle, in order, each hook at most once unless noted:
///   Awake      when the component exists and its object is active (for a scene or a template being
///              built: after every object of it has been created)
///   OnEnable   after Awake, and again each time it becomes enabled and active
///   Start      once, at the start of the first frame it is enabled in, before its first Update
///   Update     every frame while enabled and active; then routines, frame services, LateUpdate
///   OnDisable  whenever it stops being enabled and active (also just before OnDestroy)
///   OnDestroy  once, at the end of the frame in which it or its object was destroyed
/// Application notices: OnApplicationPause(true/false) when the game goes to the background and comes
/// back, OnApplicationQuit once before everything is torn down.
/// A destroyed component counts as absent at once (<see cref="IsDestroyed"/>) though its hooks run later.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal ComponentState State;
    internal int UpdateSlot = -1;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public FrameTime Time => GameObject.World.Time;

    public string Name => GameObject.Name;

    /// <summary>True once Destroy was called on this component or its object.</summary>
    public bool IsDestroyed => State.Has(ComponentState.DestroyRequested) || GameObject.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => State.Has(ComponentState.EnabledCalled);

    /// <summary>True when <paramref name="component"/> is set and not destroyed.</summary>
    public static bool Exists(Component? component) => component is not null && !component.IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>True for components that override Update or LateUpdate; others are never visited per frame.</summary>
    internal bool WantsFrameCalls { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs at once until its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAllOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public Routine Invoke(Action action, float delay) => StartRoutine(DelayedCall.Once(action, delay));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float interval) =>
        StartRoutine(DelayedCall.Repeating(action, delay, interval, Time));

    /// <summary>Destroys a scene object at the end of the frame; it counts as absent at once.</summary>
    public static void Destroy(GameObject? gameObject) => gameObject?.World.Destroy(gameObject);

    /// <summary>Removes a component at the end of the frame; it counts as absent at once.</summary>
    public static void Destroy(Component? component) => component?.World.Destroy(component);

    /// <summary>Destroys a scene object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(GameObject? gameObject, float delay)
    {
        if (gameObject is null) return;
        if (delay <= 0f) { gameObject.World.Destroy(gameObject); return; }
        gameObject.World.DestroyLater(gameObject, delay);
    }
}

[Flags]
internal enum ComponentState
{
    None = 0,
    Awakened = 1,
    EnabledCalled = 2,
    Started = 4,
    DestroyRequested = 8,
    Destroyed = 16,
}

internal static class ComponentStateFlags
{
    // Enum.HasFlag boxes until the JIT optimises the caller, which would allocate in every early frame.
    public static bool Has(this ComponentState state, ComponentState flag) => (state & flag) == flag;
}
