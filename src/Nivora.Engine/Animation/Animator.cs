using Nivora.Engine.Core;

namespace Nivora.Engine.Animation;

/// <summary>
/// A small state machine of clips: named states, named triggers that move from one state (or any) to
/// another, and a state that follows when a clip ends. Runs on scaled time in the per-frame update.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly List<(string Trigger, string? From, string To)> transitions = new();
    private AnimatorState? current;

    public string? DefaultState { get; set; }

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    public string? CurrentStateName => current?.Name;

    public AnimatorState AddState(string name, AnimationClip? clip = null, string? next = null)
    {
        var state = new AnimatorState(name, clip, next);
        states[name] = state;
        DefaultState ??= name;
        return state;
    }

    /// <summary>The trigger moves from <paramref name="from"/> (any state when null) to <paramref name="to"/>.</summary>
    public void AddTransition(string trigger, string to, string? from = null) => transitions.Add((trigger, from, to));

    public bool HasState(string name) => states.ContainsKey(name);

    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var state)) return;
        current = state;
        StateTime = 0f;
        state.Clip?.Sample(GameObject, 0f);
    }

    public void SetTrigger(string trigger)
    {
        foreach (var (name, from, to) in transitions)
        {
            if (name != trigger || (from is not null && from != current?.Name)) continue;
            Play(to);
            return;
        }
        // A trigger named like a state plays it, which is how most authored states are reached.
        if (states.ContainsKey(trigger)) Play(trigger);
    }

    /// <summary>Length in seconds of the current state's clip; 0 without one.</summary>
    public float GetCurrentStateLength() => current?.Clip?.Length ?? 0f;

    public float GetStateLength(string name) => states.TryGetValue(name, out var s) ? s.Clip?.Length ?? 0f : 0f;

    // States are usually added right after the component, so the default state starts on the first frame.
    protected internal override void Start()
    {
        if (current is null && DefaultState is not null) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (current is null) return;
        StateTime += Time.DeltaTime;
        var clip = current.Clip;
        clip?.Sample(GameObject, StateTime);
        // A state without a clip lasts no time, as its length says.
        if (clip is not { Loop: true } && StateTime >= (clip?.Length ?? 0f) && current.Next is { } next) Play(next);
    }
}

public sealed record AnimatorState(string Name, AnimationClip? Clip, string? Next);
