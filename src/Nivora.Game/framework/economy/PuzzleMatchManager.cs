using System.Globalization;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// The game manager, one per game: it owns the game configuration, the two wallets and the lives (its
/// sibling components) and the number of the next match-3 level. It pays a won level (coins equal to the
/// score plus the configured diamonds, then the next level) and takes a life for a lost one.
/// </summary>
public sealed class PuzzleMatchManager : Component
{
    public const string ID = "PuzzleMatchManager";
    public const string PREFS_LAST_LEVEL_VALUE = "last_level";
    public const string LevelResourcePrefix = "Levels/";
    [Service] private ResourceStore resources = null!;
    [Service] private Preferences preferences = null!;
    [Service] private SavedRecords records = null!;

    /// <summary>The live manager; one that was destroyed, or belongs to a game no longer running, counts as absent.</summary>
    public static PuzzleMatchManager? instance => LiveInstance.Of<PuzzleMatchManager>();

    public const string StartupAlertTitle = "OOPS!";

    /// <summary>Why this manager could not start, or null when it started.</summary>
    public string? StartupError { get; private set; }

    public GameConfiguration? gameConfig { get; private set; }

    public LivesSystem livesSystem { get; private set; } = null!;
    public CoinsSystem coinsSystem { get; private set; } = null!;
    public DiamondsSystem diamondsSystem { get; private set; } = null!;

    /// <summary>The number of the next match-3 level; 0 until the save data is loaded.</summary>
    public int levelToLoad { get; private set; }

    public PuzzleMatchManagerSaveData data { get; private set; } = new();

    public int GetLevel() => levelToLoad;

    /// <summary>Sets the next level (back to 1 once every level has been played) and stores it.</summary>
    public void SetLevel(int level)
    {
        levelToLoad = level;
        SaveData();
    }

    /// <summary>True when there is no level file for the next level.</summary>
    public static bool ReachedMaxLevel()
    {
        var manager = instance;
        if (manager is null) return true;
        var path = LevelResourcePrefix + manager.levelToLoad.ToString(CultureInfo.InvariantCulture);
        return !manager.resources.HasText(path);
    }

    public void SaveData()
    {
        data.lastLevelID = levelToLoad;
        records.AddOrUpdate(ID, data);
    }

    protected override void Awake()
    {
        if (!LiveInstance.Claim(this)) return;
        livesSystem = GetComponent<LivesSystem>() ?? throw new InvalidOperationException("The game manager's object has no LivesSystem.");
        coinsSystem = GetComponent<CoinsSystem>() ?? throw new InvalidOperationException("The game manager's object has no CoinsSystem.");
        diamondsSystem = GetComponent<DiamondsSystem>() ?? throw new InvalidOperationException("The game manager's object has no DiamondsSystem.");

        gameConfig = GameConfigurationLoader.Load(path => resources.LoadText(path)?.Text, out var error);
        if (gameConfig is null)
        {
            FailStart(error);
            return;
        }

        if (!preferences.HasKey(LivesSystem.PREFS_LIVES_VALUE)) preferences.SetInt(LivesSystem.PREFS_LIVES_VALUE, gameConfig.maxLives);
    }

    /// <summary>
    /// Without a configuration nothing on this object can work: the wallets and lives stop, the manager
    /// says why once and, on its first frame, shows the player an alert.
    /// </summary>
    private void FailStart(string error)
    {
        LiveInstance.Release(this);
        StartupError = error;
        Log.Error(error);
        livesSystem.Enabled = false;
        coinsSystem.Enabled = false;
        diamondsSystem.Enabled = false;
    }

    protected override void Start()
    {
        // By the first frame the whole scene exists, its controller included.
        if (gameConfig is not null || StartupError is not { } error) return;
        World.FindObjectOfType<BaseScene>()?.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
        {
            alert.SetTitle(StartupAlertTitle);
            alert.SetText(error);
        });
    }

    protected override void OnEnable()
    {
        if (gameConfig is null) return;
        EventManager.OnLevelCompleted += OnLevelCompleted;
        records.Loaded += OnDataLoaded;
    }

    protected override void OnDisable()
    {
        EventManager.OnLevelCompleted -= OnLevelCompleted;
        records.Loaded -= OnDataLoaded;
    }

    /// <summary>
    /// Reads the level record. A level left by an older installation under "last_level" is carried over;
    /// that preference is deleted only once a later load finds the record in the save file, so a run that
    /// ends before the file is written carries it over again.
    /// </summary>
    private void OnDataLoaded()
    {
        var stored = records.Get(ID) as PuzzleMatchManagerSaveData;
        data = stored ?? new PuzzleMatchManagerSaveData();
        if (preferences.HasKey(PREFS_LAST_LEVEL_VALUE))
        {
            if (stored is null)
            {
                levelToLoad = preferences.GetInt(PREFS_LAST_LEVEL_VALUE, data.lastLevelID);
                SaveData();
                return;
            }
            preferences.DeleteKey(PREFS_LAST_LEVEL_VALUE);
        }
        levelToLoad = data.lastLevelID;
    }

    private void OnLevelCompleted(LevelCompletedEventArgs? args)
    {
        if (args is null)
        {
            Log.Error("Passed in level completed arguments were null");
            return;
        }
        if (!args.success) livesSystem.RemoveLife();
        else
        {
            coinsSystem.BuyCoins(args.scoreReached);
            diamondsSystem.BuyDiamonds(gameConfig!.rewardedDiamondsForLevel);
            levelToLoad = args.id + 1;
            SaveData();
        }
        FileDatabase.SaveNow();
    }
}
