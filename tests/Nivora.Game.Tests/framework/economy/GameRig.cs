using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Economy;

/// <summary>
/// A headless game with the save database and the game manager's object (manager, two wallets, lives),
/// on a data folder that outlives restarts, with a device clock that moves with the frames.
/// </summary>
internal sealed class GameRig : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    /// <summary>Frames of a quarter second: whole seconds are whole frames, and float sums stay exact.</summary>
    public const float Frame = 0.25f;

    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public const string TestConfiguration = """
        {
          "maxLives": 5, "timeToNextLife": 1800,
          "initialCoins": 100, "initialDiamonds": 3, "rewardedDiamondsForLevel": 2,
          "defaultTileScore": 10
        }
        """;

    private readonly string root = Directory.CreateTempSubdirectory("nivora-economy-").FullName;
    private readonly string? contentFolder;

    /// <param name="configuration">The text of "game_configuration"; null for none. Ignored with <paramref name="realContent"/>.</param>
    /// <param name="realContent">Play on the game's own content folder.</param>
    public GameRig(string? configuration = TestConfiguration, bool realContent = false)
    {
        DataFolder = Path.Combine(root, "data");
        Directory.CreateDirectory(DataFolder);
        if (realContent)
        {
            contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
            return;
        }
        contentFolder = Path.Combine(root, "content");
        Directory.CreateDirectory(contentFolder);
        if (configuration is not null) File.WriteAllText(Path.Combine(contentFolder, "game_configuration.json"), configuration);
    }

    public string DataFolder { get; }
    public string ContentFolder => contentFolder!;
    public ManualDeviceClock Clock { get; } = new(Start);
    public HeadlessHost Host { get; private set; } = null!;
    public Preferences Prefs => Host.Preferences;

    public PuzzleMatchManager Manager => PuzzleMatchManager.instance ?? throw new InvalidOperationException("No game manager runs.");
    public LivesSystem Lives => Manager.livesSystem;

    public string SavePath => Path.Combine(DataFolder, "SaveData.save");

    /// <summary>Sets preferences as an earlier run (or an older installation) left them, before the game starts.</summary>
    public void WritePreferences(Action<Preferences> write)
    {
        var prefs = new Preferences(DataFolder);
        write(prefs);
        prefs.Save();
    }

    /// <summary>Whether the scene has a controller with a popup stack, and the alert template to open on it.</summary>
    public bool WithSceneController { get; init; }

    public BaseScene? SceneController { get; private set; }

    /// <summary>Starts the game and runs its first frame, in which the save data loads.</summary>
    public GameRig Boot()
    {
        Host = new HeadlessHost(new HostOptions { DataFolder = DataFolder, ContentRoot = ContentFolder, FixedStep = Frame });
        entered.Dispose();
        entered = Host.World.Enter();
        DeviceClock.Set(Host.World, Clock);
        Host.AddExtension(new ClockFollowsFrames(Clock));
        Host.Start();
        if (WithSceneController)
            Host.Resources.RegisterTemplate(AlertPopup.Path, (world, _) =>
            {
                var root = world.CreateObject("AlertPopup");
                root.AddComponent<RectTransform>();
                var alert = root.AddComponent<AlertPopup>();
                alert.titleText = root.Label("Title", "");
                alert.bodyText = root.Label("Body", "");
                return root;
            });
        Host.World.Build(() =>
        {
            if (WithSceneController) SceneController = UiBuild.Canvas(Host.World, "Scene").GameObject.AddComponent<BaseScene>();
            Host.World.CreateObject("FileDatabase").AddComponent<FileDatabase>();
            AddManagerObject();
        });
        Host.Step();
        return this;
    }

    /// <summary>Another copy of the game manager's object, as a later scene would bring.</summary>
    public Engine.Core.GameObject AddManagerObject()
    {
        var manager = Host.World.CreateObject("PuzzleMatchManager");
        Host.World.Build(() =>
        {
            manager.AddComponent<CoinsSystem>();
            manager.AddComponent<DiamondsSystem>();
            manager.AddComponent<LivesSystem>();
            manager.AddComponent<PuzzleMatchManager>();
        });
        return manager;
    }

    /// <summary>Quits as a player closing the window would (every file is written), then starts again on the same folder.</summary>
    public GameRig Restart()
    {
        Host.Quit();
        return Boot();
    }

    /// <summary>
    /// Ends the run as a crash would after the preferences were written but before the save file was:
    /// the preferences are on disk, the save file is not, and nothing of this run hears events any more.
    /// </summary>
    public void KillBeforeTheSaveFileIsWritten()
    {
        Host.Preferences.Save();
        foreach (var root in Host.World.Scenes.ActiveScene.RootObjects.Concat(Host.World.PersistentScene.RootObjects).ToList())
            root.SetActive(false);
        foreach (var file in Directory.EnumerateFiles(DataFolder, "SaveData.save*")) File.Delete(file);
        Host = null!;
    }

    public void Wait(float seconds) => Host.WaitSeconds(seconds);

    public void Dispose()
    {
        entered.Dispose();
        Host?.Quit();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private sealed class ClockFollowsFrames(ManualDeviceClock clock) : IHostExtension
    {
        public void BeforeStep(Engine.Hosting.Host host, float seconds) => clock.AdvanceSeconds(seconds);
    }
}
