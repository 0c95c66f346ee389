using Nivora.Game.Framework.Kit;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.Scenes;
using Quillaby;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The game's one client of the online database. Once the save data has loaded it connects, keeps the
/// references to the competitions and the generic information, announces every change of whether the
/// database can be used, keeps the server clock the competition, voting and travel timers run on, and
/// reads the online settings. Every result of the database reaches it on the main thread, in a later
/// frame, through the dispatcher it pumps at the start of its own update. Which database it uses is the
/// game's <see cref="GameSettings.Online"/>, read when the client is created.
/// </summary>
public partial class MultiplayerController : Component
{
    /// <summary>The data asset with the client's authored values.</summary>
    public const string SettingsAssetPath = "competitions/MultiplayerController";

    /// <summary>The text resource a fresh store on this machine is seeded from.</summary>
    public const string SeedResourcePath = "online-seed";

    public readonly string timestampServerName = OnlinePaths.ServerTimestamp;
    public readonly string databaseCompetitionsChildReferenceName = OnlinePaths.Competitions;
    public readonly string databaseGenericInformationChildReferenceName = OnlinePaths.GenericInformation;

    public CompetitionObjectList? allCompetitions;
    public ClothingObjectList? allClothes;
    public BackgroundObjectList? allBackgrounds;
    public bool testingMode;

    /// <summary>Whether <see cref="serverTime"/> holds the server's clock.</summary>
    public bool serverTimeAvailable;

    /// <summary>Milliseconds since the Unix epoch by the server's clock; -1 until first read.</summary>
    public long serverTime = -1;

    public bool settingsLoaded;

    private Random? randomSource;

    /// <summary>The random source of the voting order and the made-up records: the run's "online" generator unless one is given.</summary>
    public Random random
    {
        get => randomSource ??= gameRandom.Stream("online");
        set => randomSource = value;
    }

    private readonly OnlineDispatcher dispatcher = new();
    private OnlineDatabase? client;
    private bool configured;
    private Func<ITreeBackend, ITreeBackend>? wrapBackend;

    [Service] private OnlineConnection connection = null!;
    [Service] private CurrentCompetition currentCompetition = null!;
    [Service] private PlayerName playerName = null!;
    [Service] private GameRandom gameRandom = null!;
    [Service] private GameSettings gameSettings = null!;
    [Service] private AppFacts app = null!;
    [Service] private DataAssetStore dataAssets = null!;
    [Service] private ResourceStore resources = null!;

    // The names below are how the rest of the game knows the link; each reads the running game's own.
    private static OnlineConnection? Running => World.Current is { } world ? OnlineConnection.Of(world) : null;

    /// <summary>The live client of the running game, or null.</summary>
    public static MultiplayerController? Instance => LiveInstance.Of<MultiplayerController>();

    /// <summary>The database once the dependency check passed.</summary>
    public static IOnlineDatabase? database => Running?.Database;

    /// <summary>&lt;root&gt;/Comps once connected.</summary>
    public static TreeReference? databaseCompetitionReference => Running?.CompetitionReference;

    /// <summary>&lt;root&gt;/Info once connected.</summary>
    public static TreeReference? databaseGenericInfoReference => Running?.GenericInfoReference;

    /// <summary>The dependency check passed and the references are set.</summary>
    public static bool databaseAvailable => Running?.Connected ?? false;

    /// <summary>The availability last announced.</summary>
    public static bool wasDatabaseAvailable => Running?.WasAvailable ?? false;

    /// <summary>
    /// The last reachability seen: 0 none, 1 carrier data, 2 local network. Setting it announces a flip of
    /// <see cref="DatabaseAvailable"/> through <see cref="EventManager.MultiplayerStatusChanged"/>.
    /// </summary>
    public static int NetworkStatus
    {
        get => Running?.NetworkStatus ?? 0;
        set => (Running ?? throw new InvalidOperationException("No game is running.")).NetworkStatus = value;
    }

    /// <summary>Operations asked of the store whose answers have not reached the game yet.</summary>
    public int UnansweredRequests => client?.Unanswered ?? 0;

    /// <summary>The root child everything lives under.</summary>
    public string databaseTopMostChildReferenceName => testingMode ? OnlinePaths.TestingRoot : OnlinePaths.Root;

    /// <summary>The player's online id.</summary>
    public string localUserUID => SavedData.player_id;

    /// <summary>Connected and the network reaches the database.</summary>
    public static bool DatabaseAvailable() => Running?.Available ?? false;

    /// <summary>The data on the server is of a version this app reads.</summary>
    public static bool ServerUpToDate() => Running?.ServerUpToDate ?? true;

    /// <summary>Connected, the network reaches the database and the server's data is of a version this app reads.</summary>
    public static bool ReadyToPlay() => Running?.ReadyToPlay ?? false;

    /// <summary>What this client's game knows of its link.</summary>
    public OnlineConnection Connection => connection;

    /// <summary>
    /// Puts <paramref name="wrap"/> around the store the client would use; before the client wakes. Tests
    /// wrap the store in one that fails reads, writes or transactions on cue.
    /// </summary>
    public void WrapBackend(Func<ITreeBackend, ITreeBackend> wrap) => wrapBackend = wrap ?? throw new ArgumentNullException(nameof(wrap));

    /// <summary>Takes the authored values; a client not configured before it wakes takes them from <see cref="SettingsAssetPath"/>.</summary>
    public void Configure(MultiplayerControllerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        configured = true;
        allCompetitions = settings.allCompetitions;
        allClothes = settings.allClothes;
        allBackgrounds = settings.allBackgrounds;
        testingMode = settings.testingMode;
    }

    protected override void Awake()
    {
        if (LiveInstance.In<MultiplayerController>(World) is { } live && live != this)
        {
            Destroy(GameObject);
            return;
        }
        LiveInstance.Take(this);
        connection.Restart();
        if (!configured && dataAssets.Get<MultiplayerControllerSettings>(SettingsAssetPath) is { } settings) Configure(settings);
        var backend = CreateBackend();
        client = new OnlineDatabase(wrapBackend?.Invoke(backend) ?? backend, dispatcher);
        CreateFlows();
    }

    protected override void OnEnable()
    {
        if (!LiveInstance.Is(this)) return;
        FileDatabase.OnDataLoaded += OnDataLoaded;
        EventManager.OnMultiplayerStatusChanged += OnMultiplayerStatusChanged;
        EventManager.OnBeginLoadScene += OnBeginLoadScene;
    }

    protected override void OnDisable()
    {
        FileDatabase.OnDataLoaded -= OnDataLoaded;
        EventManager.OnMultiplayerStatusChanged -= OnMultiplayerStatusChanged;
        EventManager.OnBeginLoadScene -= OnBeginLoadScene;
    }

    protected override void OnDestroy()
    {
        client?.Dispose();
        client = null;
        if (LiveInstance.Is(this)) connection.Forget();
    }

    /// <summary>Hands over the results that arrived, moves the clock by the frame, then looks at the network.</summary>
    protected override void Update()
    {
        if (!LiveInstance.Is(this)) return;
        dispatcher.Pump();
        if (serverTimeAvailable) serverTime += ServerClock.FrameMilliseconds(Time.UnscaledDeltaTime);
        connection.NetworkStatus = CurrentReachability();
        KeepWaitingForConnection(Time.UnscaledDeltaTime);
    }

    /// <summary>Connects, unless the database can be used already. Runs at every load of the save data.</summary>
    public void OnDataLoaded()
    {
        if (!LiveInstance.Is(this) || connection.Available || client is not { } checking) return;
        connectionFailed = false;
        checking.CheckDependenciesAsync().Then(
            status => OnDependenciesChecked(checking, status),
            error =>
            {
                if (!LiveInstance.Is(this)) return;
                Log.Error("Could not resolve all online database dependencies: " + error.Message);
                connection.CheckFailed();
                connectionFailed = true;
            });
        connection.NetworkStatus = CurrentReachability();
    }

    /// <summary>Reads the server clock the first time the database becomes usable, and the settings while they have not been read.</summary>
    public void OnMultiplayerStatusChanged(bool value)
    {
        if (!LiveInstance.Is(this) || !value) return;
        if (!serverTimeAvailable)
        {
            GetServerTime(time =>
            {
                AdoptServerTime(time);
                TakeUpStoredEntries();
            });
        }
        LoadMultiplayerSettingsFromServer();
    }

    /// <summary>Entering a competition asks the server again which data version it holds.</summary>
    public void OnBeginLoadScene(string sceneName)
    {
        if (LiveInstance.Is(this) && sceneName == SceneNames.CompetitionEnterScene) UpdateDatabaseAppVersion();
    }

    private void OnDependenciesChecked(OnlineDatabase checkedClient, DependencyStatus status)
    {
        if (!LiveInstance.Is(this) || client != checkedClient) return;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all online database dependencies: " + status);
            connection.CheckFailed();
            connectionFailed = true;
            return;
        }
        var root = checkedClient.Root.Child(databaseTopMostChildReferenceName);
        checkedClient.DisablePersistence();
        connection.Adopt(checkedClient, root.Child(databaseCompetitionsChildReferenceName), root.Child(databaseGenericInformationChildReferenceName));
        LoadMultiplayerSettingsFromServer();
    }

    /// <summary>What the network and the database's own link say together: 0 when either reaches nothing.</summary>
    private int CurrentReachability()
    {
        return app.IsReachable && client is { Reachability: not 0 } ? (int)app.Reachability : 0;
    }

    /// <summary>The store the game was started with ("--online" on a desktop): embedded in the data folder, none, or a server.</summary>
    private ITreeBackend CreateBackend()
    {
        ITreeBackend backend;
        try
        {
            var choice = gameSettings.Online switch
            {
                OnlineMode.Offline => OnlineBackends.Offline,
                OnlineMode.Server => gameSettings.OnlineServer?.AbsoluteUri ?? throw new ArgumentException("The online server has no address."),
                _ => OnlineBackends.Embedded,
            };
            backend = OnlineBackends.Create(choice, app.DataFolder, connection.AuthToken, connection.StoreClock);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message + " The game plays offline.");
            return new OfflineTreeBackend();
        }
        // A server seeds its own store; only a store on this machine is seeded by the game.
        if (backend is not SqliteTreeStore) return backend;
        var seed = resources.LoadText(SeedResourcePath)?.Text;
        if (seed is not null) return new SeededTreeBackend(backend, seed);
        Log.Warning($"The text resource \"{SeedResourcePath}\" is missing; the online store on this machine is not seeded.");
        return backend;
    }
}
