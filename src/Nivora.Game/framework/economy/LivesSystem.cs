using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// The match-3 lives: a count that refills one life at a time after <c>timeToNextLife</c> seconds, up to
/// <c>maxLives</c>, also while the game is not running. The count and the moment the next life is due live
/// in the preferences; the countdown is rebuilt from them on start and on every return to the game, and
/// then runs on scaled game time, one tick a second. A component on the game manager's object.
/// </summary>
public sealed class LivesSystem : Component
{
    public const string PREFS_LIVES_VALUE = "num_lives";
    public const string PREFS_NEXT_LIFE_TIME = "next_life_time";

    private static readonly TimeSpan OneSecond = TimeSpan.FromSeconds(1);

    // Told from a snapshot, so a listener that unsubscribes while being told does not make the next one miss out.
    private readonly CopyOnWriteListenerList<Action<TimeSpan, int>> onCountdownUpdated = new();
    private readonly CopyOnWriteListenerList<Action<int>> onCountdownFinished = new();

    /// <summary>Time left until the next life, while a countdown runs.</summary>
    public TimeSpan timeSpan { get; private set; }

    public bool runningCountdown { get; private set; }

    /// <summary>Game seconds gathered towards the next one-second tick.</summary>
    public float accTime { get; private set; }

    /// <summary>The lives count of the running game; 0 when none is stored.</summary>
    public static int GetCurrentLivesCount() => Preferences.Current.GetInt(PREFS_LIVES_VALUE, 0);

    [Service] private Preferences preferences = null!;
    private IDeviceClock Clock => DeviceClock.Of(World);
    private int Lives => preferences.GetInt(PREFS_LIVES_VALUE, 0);

    // The game manager owns the configuration; without it the manager did not start and lives stand still.
    private GameConfiguration? Config => LiveInstance.In<PuzzleMatchManager>(World)?.gameConfig;

    private static long RefillSeconds(GameConfiguration config) => Math.Max(1, config.timeToNextLife);

    /// <summary>One life more, never above the maximum. Below it a countdown starts unless one runs; at it the countdown stops.</summary>
    public void AddLife()
    {
        if (Config is not { } config) return;
        var newLives = (long)Lives + 1;
        preferences.SetInt(PREFS_LIVES_VALUE, (int)Math.Min(newLives, config.maxLives));
        if (newLives >= config.maxLives) StopCountdown();
        else if (!runningCountdown) StartCountdown(RefillSeconds(config));
    }

    /// <summary>One life less, never below 0; below the maximum a countdown starts unless one runs.</summary>
    public void RemoveLife()
    {
        if (Config is not { } config) return;
        var newLives = (int)Math.Max((long)Lives - 1, 0);
        preferences.SetInt(PREFS_LIVES_VALUE, newLives);
        if (newLives < config.maxLives && !runningCountdown) StartCountdown(RefillSeconds(config));
    }

    /// <summary>
    /// Adds one callback to each list (either may be null), then tells the lists the state at once: below the
    /// maximum every update callback gets the time left and the lives, otherwise every finish callback gets the lives.
    /// </summary>
    public void Subscribe(Action<TimeSpan, int>? updateCallback, Action<int>? finishCallback)
    {
        if (updateCallback is not null) onCountdownUpdated.Add(updateCallback);
        if (finishCallback is not null) onCountdownFinished.Add(finishCallback);
        if (Config is not { } config) return;
        var lives = Lives;
        if (lives < config.maxLives) TellUpdated(lives);
        else TellFinished(lives);
    }

    public void Unsubscribe(Action<TimeSpan, int>? updateCallback, Action<int>? finishCallback)
    {
        if (updateCallback is not null) onCountdownUpdated.Remove(updateCallback);
        if (finishCallback is not null) onCountdownFinished.Remove(finishCallback);
    }

    /// <summary>
    /// Counts the lives refilled since the stored due moment and starts the countdown to the next one.
    /// A due moment that does not read counts as absent.
    /// </summary>
    public void CheckLives()
    {
        runningCountdown = false;
        if (Config is not { } config) return;
        var now = Clock.UtcNow;
        DateTime? due = NextLifeTime.TryRead(preferences.GetString(PREFS_NEXT_LIFE_TIME, ""), Clock.TimeZone, out var stored) ? stored : null;
        var found = LivesCatchUp.Compute(Lives, config.maxLives, config.timeToNextLife, due, now);
        if (found.Refilled) preferences.SetInt(PREFS_LIVES_VALUE, found.Lives);
        if (found.CountdownSeconds is { } seconds) StartCountdown(seconds);
        if (found.Refilled) TellFinished(found.Lives);
    }

    protected override void Start() => CheckLives();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) CheckLives();
    }

    protected override void Update()
    {
        if (!runningCountdown) return;
        accTime += Time.DeltaTime;
        if (accTime < 1f) return;
        // Keep the part beyond the second, so a second lasts a second whatever the frame length.
        accTime -= 1f;
        timeSpan -= OneSecond;
        var left = WholeSeconds(timeSpan);
        preferences.SetString(PREFS_NEXT_LIFE_TIME, NextLifeTime.Write(Clock.UtcNow.AddSeconds(left)));
        TellUpdated(Lives);
        // At or below zero: a countdown started with less than a second to go ends on its first tick.
        if (left > 0) return;
        StopCountdown();
        AddLife();
    }

    private void StartCountdown(long seconds)
    {
        preferences.SetString(PREFS_NEXT_LIFE_TIME, NextLifeTime.Write(Clock.UtcNow.AddSeconds(seconds)));
        timeSpan = TimeSpan.FromSeconds(seconds);
        runningCountdown = true;
        accTime = 0f;
        TellUpdated(Lives);
    }

    private void StopCountdown()
    {
        runningCountdown = false;
        TellFinished(Lives);
    }

    private void TellUpdated(int lives)
    {
        foreach (var listener in onCountdownUpdated.Snapshot) listener(timeSpan, lives);
    }

    private void TellFinished(int lives)
    {
        foreach (var listener in onCountdownFinished.Snapshot) listener(lives);
    }

    private static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;
}
