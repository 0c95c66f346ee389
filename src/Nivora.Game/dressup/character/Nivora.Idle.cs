using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.Skeleton;

namespace Nivora.Game.Dressup.Character;

// The animations on track 0: the looping idle, the one-shots that interrupt it, and the countdown to the
// next idle break.
public partial class Nivora
{
    private const int Track = 0;

    private readonly List<string> breakChoices = new();
    private Action<TrackEntry>? oneShotCompleted;

    /// <summary>Turns the idle countdown on; for the competition character also its entrance.</summary>
    public bool animationSwitchingEnabled = true;

    /// <summary>The character's animations; a list for the authoring side, read by nothing.</summary>
    public List<string> allAnimations = new();

    public string? mainIdleAnimation;
    public string? onEnterSceneAnimation;

    /// <summary>The animations that break the idle, one chosen at random each time.</summary>
    public List<string> randomNivoraAnimationsFromIdle = new();

    /// <summary>Seconds the idle is held before a break, chosen between these bounds.</summary>
    public float minTimeToHoldMainAnimation = 5f;
    public float maxTimeToHoldMainAnimation = 10f;

    /// <summary>Seconds left before the idle is broken; 0 while stopped.</summary>
    public float idleAnimationSwitchUpTimer;

    /// <summary>The idle hold time ran out.</summary>
    public event Action? OnIdleAnimationTimerEnded;

    private Random? random;
    [Service] private Framework.Kit.GameRandom gameRandom = null!;

    /// <summary>Chooses hold times and idle breaks: the game's own generator unless one is set.</summary>
    public Random Random
    {
        get => random ??= gameRandom.Stream("idle animations");
        set => random = value;
    }

    /// <summary>Holds the idle for a time between the two bounds, both included.</summary>
    public void ResetIdleAnimationTimer() =>
        idleAnimationSwitchUpTimer = minTimeToHoldMainAnimation + RandomUnit() * (maxTimeToHoldMainAnimation - minTimeToHoldMainAnimation);

    /// <summary>A random float from 0 to 1, both included.</summary>
    protected float RandomUnit() => Random.Next((1 << 24) + 1) / (float)(1 << 24);

    private void TickIdleTimer(float deltaTime)
    {
        if (!animationSwitchingEnabled || idleAnimationSwitchUpTimer <= 0f) return;
        idleAnimationSwitchUpTimer -= deltaTime;
        if (idleAnimationSwitchUpTimer > 0f) return;
        idleAnimationSwitchUpTimer = 0f;
        OnIdleAnimationTimerEnded?.Invoke();
    }

    /// <summary>Plays <paramref name="animationName"/> once; the idle comes back when it completes.</summary>
    protected TrackEntry? PlayOneShot(string? animationName)
    {
        if (FindAnimation(animationName) is not { } animation) return null;
        var entry = skeletonAnimation!.AnimationState.SetAnimation(Track, animation, loop: false);
        oneShotCompleted ??= OnRandomIdleAnimationCompleted;
        entry.Complete += oneShotCompleted;
        return entry;
    }

    /// <summary>A one-shot finished: back to the looping idle, and the countdown to the next break starts.</summary>
    public virtual void OnRandomIdleAnimationCompleted(TrackEntry entry)
    {
        StopHearing(entry);
        PlayMainIdle();
        ResetIdleAnimationTimer();
    }

    protected void StopHearing(TrackEntry entry)
    {
        if (oneShotCompleted is not null) entry.Complete -= oneShotCompleted;
    }

    protected void PlayMainIdle()
    {
        if (FindAnimation(mainIdleAnimation) is { } idle) skeletonAnimation!.AnimationState.SetAnimation(Track, idle, loop: true);
    }

    /// <summary>
    /// Plays one idle break chosen at random, leaving out <paramref name="previousAnimation"/> when set.
    /// With no break to choose, the idle goes on and the countdown starts again.
    /// </summary>
    protected void PlayIdleBreak(string? previousAnimation)
    {
        breakChoices.Clear();
        breakChoices.AddRange(randomNivoraAnimationsFromIdle);
        if (previousAnimation is not null) breakChoices.Remove(previousAnimation);
        if (breakChoices.Count == 0 || PlayOneShot(breakChoices[Random.Next(breakChoices.Count)]) is null) ResetIdleAnimationTimer();
    }

    private Animation? FindAnimation(string? animationName)
    {
        if (string.IsNullOrEmpty(animationName) || skeletonAnimation is not { HasSkeleton: true } animated) return null;
        var animation = animated.Skeleton.Data.FindAnimation(animationName);
        if (animation is null) Log.Error($"Nivora '{Name}': the skeleton '{animated.Skeleton.Data.Name}' has no animation '{animationName}'.");
        return animation;
    }
}
