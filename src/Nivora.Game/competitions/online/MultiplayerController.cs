using System.Globalization;
using Nivora.Game.Framework.Kit;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Debug;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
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
/// game's <see cref="GameSettings.Online"/>, read when the client is created. The online flows the
/// screens call (duels, voting, trends, the developer's writers) are thin forwards to their own classes.
/// </summary>
public sealed class MultiplayerController : Component
{
    /// <summary>The data asset with the client's authored values.</summary>
    public const string SettingsAssetPath = "competitions/MultiplayerController";

    /// <inheritdoc cref="OnlineStoreChoice.SeedResourcePath"/>
    public const string SeedResourcePath = OnlineStoreChoice.SeedResourcePath;

    /// <inheritdoc cref="StoreOpening.ConnectWaitSeconds"/>
    public const float ConnectWaitSeconds = StoreOpening.ConnectWaitSeconds;

    public readonly string timestampServerName = OnlinePaths.ServerTimestamp;
    public readonly string databaseCompetitionsChildReferenceName = OnlinePaths.Competitions;
    public readonly string databaseGenericInformationChildReferenceName = OnlinePaths.GenericInformation;

    public CompetitionObjectList? allCompetitions;
    public ClothingObjectList? allClothes;
    public BackgroundObjectList? allBackgrounds;
    public bool testingMode;

    private readonly StoreOpening storeOpening;
    private readonly ServerClock clock;
    private readonly OnlineSettingsReader settingsReader;
    private readonly StoreConnector connector;

    public MultiplayerController()
    {
        storeOpening = new StoreOpening(this);
        clock = new ServerClock(this, storeOpening);
        settingsReader = new OnlineSettingsReader(this);
        connector = new StoreConnector(this, storeOpening, settingsReader);
    }

    /// <summary>Whether <see cref="serverTime"/> holds the server's clock.</summary>
    public bool serverTimeAvailable { get => clock.Known; set => clock.Known = value; }

    /// <summary>Milliseconds since the Unix epoch by the server's clock; -1 until first read.</summary>
    public long serverTime { get => clock.Time; set => clock.Time = value; }

    public bool settingsLoaded { get => settingsReader.Loaded; set => settingsReader.Loaded = value; }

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

    /// <summary>The client to the store, made when the controller wakes.</summary>
    internal OnlineDatabase? Client => client;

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
        var backend = new OnlineStoreChoice(gameSettings, app, connection, resources).Create();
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
        clock.Advance(Time.UnscaledDeltaTime);
        connection.NetworkStatus = CurrentReachability();
        storeOpening.KeepWaiting(Time.UnscaledDeltaTime);
    }

    /// <summary>Connects, unless the database can be used already. Runs at every load of the save data.</summary>
    public void OnDataLoaded() => connector.Connect();

    /// <summary>Reads the server clock the first time the database becomes usable, and the settings while they have not been read.</summary>
    public void OnMultiplayerStatusChanged(bool value)
    {
        if (!LiveInstance.Is(this) || !value) return;
        if (!serverTimeAvailable)
        {
            GetServerTime(time =>
            {
                clock.Adopt(time);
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

    /// <summary>What the network and the database's own link say together: 0 when either reaches nothing.</summary>
    internal int CurrentReachability()
    {
        return app.IsReachable && client is { Reachability: not 0 } ? (int)app.Reachability : 0;
    }

    /// <inheritdoc cref="ServerClock.Read"/>
    public void GetServerTime(Action<long> callback, Action? onFailure = null) => clock.Read(callback, onFailure);

    /// <inheritdoc cref="ServerClock.WhenKnown"/>
    public void WhenServerClockKnown(Action onKnown, Action onUnavailable) => clock.WhenKnown(onKnown, onUnavailable);

    /// <inheritdoc cref="StoreOpening.WhenOpen"/>
    public void WhenStoreOpen(Action onOpen, Action onUnavailable) => storeOpening.WhenOpen(onOpen, onUnavailable);

    /// <inheritdoc cref="OnlineSettingsReader.Load"/>
    public void LoadMultiplayerSettingsFromServer() => settingsReader.Load();

    /// <inheritdoc cref="OnlineSettingsReader.ReadAppVersion"/>
    public void UpdateDatabaseAppVersion() => settingsReader.ReadAppVersion();

    /// <summary>&lt;root&gt;/Comps/&lt;serverID&gt; of <paramref name="competition"/>; null while not connected.</summary>
    public TreeReference? CompetitionReference(CompetitionObject competition) =>
        connection?.CompetitionReference?.Child(competition.serverID.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The player's id, for the one place it names a node (&lt;sid&gt;/A and &lt;sid&gt;/I), when it has the
    /// form of one: the id comes from a file on the device, and a key such as "x/../y" must never steer
    /// a write into another part of the tree.
    /// </summary>
    public bool TryGetLocalUserKey(out string key)
    {
        key = localUserUID;
        if (PlayerId.IsWellFormed(key)) return true;
        Log.Error("The player id \"" + key + "\" is not one; nothing is read or written under it.");
        key = "";
        return false;
    }

    /// <summary>The outfit as a loadout id list: the background's id, then each item's id in order.</summary>
    public List<int> ConstructIDListFromLoadout(Loadout loadout) => LoadoutIdList.Build(loadout, DefaultBackground);

    /// <summary>The outfit a loadout id list names; unknown ids are dropped and a missing background is the default one.</summary>
    public Loadout DeconstructIDListToLoadout(IReadOnlyList<int>? ids) =>
        LoadoutIdList.Read(ids, allBackgrounds?.GetList() ?? [], allClothes?.GetList() ?? [], DefaultBackground);

    /// <inheritdoc cref="OnlineRecords.ValidateCompetitionEntry(TreeSnapshot, CompetitionObject)"/>
    public static bool ValidateCompetitionEntry(TreeSnapshot snapshot, CompetitionObject competitionObject) =>
        OnlineRecords.ValidateCompetitionEntry(snapshot, competitionObject);

    /// <inheritdoc cref="OnlineRecords.ValidateCompetitionEntry(CompetitionEntry, CompetitionObject)"/>
    public static bool ValidateCompetitionEntry(CompetitionEntry entry, CompetitionObject competitionObject) =>
        OnlineRecords.ValidateCompetitionEntry(entry, competitionObject);

    /// <inheritdoc cref="OnlineRecords.ValidateInactiveUserData"/>
    public static bool ValidateInactiveUserData(TreeSnapshot snapshot) => OnlineRecords.ValidateInactiveUserData(snapshot);

    /// <inheritdoc cref="OnlineRecords.ValidateTrendingUserData"/>
    public static bool ValidateTrendingUserData(TreeSnapshot snapshot) => OnlineRecords.ValidateTrendingUserData(snapshot);

    private static BackgroundObject? DefaultBackground => CurrentLoadout.Instance?.GetDefaultBackground();

    /// <summary>The duel flows over the root the game plays under.</summary>
    public DuelFlows Duels { get; private set; } = null!;

    /// <summary>The voting flows over the root the game plays under.</summary>
    public VotingFlows Voting { get; private set; } = null!;

    /// <summary>The trending lists of the root the game plays under.</summary>
    public TrendFlows Trends { get; private set; } = null!;

    /// <summary>The developer's writers; they work under the testing root only.</summary>
    public DebugTools Debug { get; private set; } = null!;

    /// <summary>The nodes of the root the game plays under; null while not connected.</summary>
    public OnlineRootNodes? PlayNodes =>
        connection is { Database: { } db, Connected: true } ? new OnlineRootNodes(db.Root.Child(databaseTopMostChildReferenceName)) : null;

    /// <summary>The nodes of the testing root, whatever the game plays under; null while not connected.</summary>
    public OnlineRootNodes? TestingNodes =>
        connection is { Database: { } db, Connected: true } ? new OnlineRootNodes(db.Root.Child(OnlinePaths.TestingRoot)) : null;

    /// <summary>Completes once the run's look for duels the save does not know of is over; null before it began.</summary>
    public Task? StoredEntriesTakenUp { get; private set; }

    /// <summary>
    /// Once a run, when the server clock is first known: the player's duels on the server that the save
    /// does not know of (a game stopped right after an entry) are taken up, so none is entered over.
    /// </summary>
    private void TakeUpStoredEntries()
    {
        if (StoredEntriesTakenUp is not null) return;
        StoredEntriesTakenUp = connection.ReadyToPlay && PlayNodes is { } root && TryGetLocalUserKey(out var self)
            ? StoredEntries.TakeUpAll(root, allCompetitions?.GetList().Where(c => c is not null).Select(c => c!) ?? [], self)
            : Task.CompletedTask;
    }

    /// <inheritdoc cref="DuelFlows.LoadUsersFromServer"/>
    public void LoadUsersFromServer(CompetitionObject competitionObject, Action<bool> callback) => Duels.LoadUsersFromServer(competitionObject, callback);

    /// <inheritdoc cref="DuelFlows.GetServerUsersForDuel"/>
    public void GetServerUsersForDuel(CompetitionObject competitionObject, int numberOfEntries, Action<List<UserData>> callback) =>
        Duels.GetServerUsersForDuel(competitionObject, numberOfEntries, callback);

    /// <inheritdoc cref="DuelFlows.EnterCompetition"/>
    public void EnterCompetition(CompetitionObject competitionObject, CompetitionEntry entry, UserData localUser, Action<DuelEntryResult>? callback = null) =>
        Duels.EnterCompetition(competitionObject, entry, localUser, callback);

    /// <inheritdoc cref="DuelFlows.EnterFakedCompetition"/>
    public void EnterFakedCompetition(CompetitionObject competitionObject, UserData localUser, Action<DuelEntryResult>? callback = null) =>
        Duels.EnterFakedCompetition(competitionObject, localUser, random, callback);

    /// <inheritdoc cref="DuelFlows.PlaceUserInInactivePool"/>
    public void PlaceUserInInactivePool(CompetitionObject competitionObject, InactiveUserData inactiveUserData, Action<bool>? callback = null) =>
        Duels.PlaceUserInInactivePool(competitionObject, inactiveUserData, callback);

    /// <inheritdoc cref="DuelFlows.CheckLocalUserCompetitionEntry"/>
    public void CheckLocalUserCompetitionEntry(CompetitionObject competitionObject, Action<bool> callback) =>
        Duels.CheckLocalUserCompetitionEntry(competitionObject, callback);

    /// <inheritdoc cref="DuelFlows.ReadBackLocalUserCompetitionEntry"/>
    public void ReadBackLocalUserCompetitionEntry(CompetitionObject competitionObject, Action<DuelReadBack> callback) =>
        Duels.ReadBackLocalUserCompetitionEntry(competitionObject, callback);

    /// <inheritdoc cref="VotingFlows.LoadCompetitionsEntriesFromServer"/>
    public void LoadCompetitionsEntriesFromServer(Action<int> callback) => Voting.LoadCompetitionsEntriesFromServer(callback);

    /// <inheritdoc cref="VotingFlows.GetCompetitionEntries"/>
    public Task GetCompetitionEntries(CompetitionObject competitionObject, int numberOfEntries, Action<List<CompetitionEntry>> callback) =>
        Voting.GetCompetitionEntries(competitionObject, numberOfEntries, callback);

    /// <inheritdoc cref="VotingFlows.HowManyEntriesThereAreToVoteOn"/>
    public int HowManyEntriesThereAreToVoteOn() => Voting.HowManyEntriesThereAreToVoteOn();

    /// <inheritdoc cref="VotingFlows.SubmitVotedCompetitionEntries"/>
    public void SubmitVotedCompetitionEntries(CompetitionObject competitionObject, IEnumerable<CompetitionEntry> entries) =>
        Voting.SubmitVotedCompetitionEntries(competitionObject, entries);

    /// <inheritdoc cref="TrendFlows.LoadTopTrendingUsersFromServer"/>
    public void LoadTopTrendingUsersFromServer(CompetitionObject competitionObject, Action<bool, List<TrendingUserData>> callback) =>
        Trends.LoadTopTrendingUsersFromServer(competitionObject, callback);

    /// <inheritdoc cref="TrendFlows.GetTrendingServerUsers"/>
    public void GetTrendingServerUsers(CompetitionObject competitionObject, int numberOfUsers, Action<List<TrendingUserData>> callback) =>
        Trends.GetTrendingServerUsers(competitionObject, numberOfUsers, callback);

    /// <inheritdoc cref="TrendFlows.UpdateTrendingUserList"/>
    public void UpdateTrendingUserList(CompetitionObject competitionObject, TrendingUserData localTrendingUserData, Action<bool>? callback = null) =>
        Trends.UpdateTrendingUserList(competitionObject, localTrendingUserData, callback);

    /// <summary>Writes the trending list of the current competition to the log.</summary>
    public void LoadTopTrendingUsersFromServerWrapper()
    {
        if (currentCompetition.Competition is { } current) Trends.LogTopTrendingUsers(current);
    }

    /// <summary>Writes the current competition's trending record with the fewest likes to the log.</summary>
    public void GetLeastLikesTrendingUserFromServerWrapper()
    {
        if (currentCompetition.Competition is { } current) Trends.GetLeastLikesTrendingUserFromServer(current);
    }

    /// <inheritdoc cref="TrendFlows.GetLeastLikesTrendingUserFromServer"/>
    public void GetLeastLikesTrendingUserFromServer(CompetitionObject competitionObject) => Trends.GetLeastLikesTrendingUserFromServer(competitionObject);

    /// <inheritdoc cref="DebugTools.EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser"/>
    public void EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser() => Debug.EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser();

    /// <inheritdoc cref="DebugTools.EnterFakeCompetition"/>
    public void EnterFakeCompetition(CompetitionObject competitionObject) => Debug.EnterFakeCompetition(competitionObject);

    /// <inheritdoc cref="DebugTools.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser"/>
    public void AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser() => Debug.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser();

    /// <inheritdoc cref="DebugTools.UpdateTrendingUsersListWrapper"/>
    public void UpdateTrendingUsersListWrapper() => Debug.UpdateTrendingUsersListWrapper();

    /// <inheritdoc cref="DebugTools.IncrementFakeNameIndex"/>
    public void IncrementFakeNameIndex() => Debug.IncrementFakeNameIndex();

    private void CreateFlows()
    {
        Duels = new DuelFlows(this, () => PlayNodes);
        Voting = new VotingFlows(this, () => PlayNodes);
        Trends = new TrendFlows(connection, () => PlayNodes);
        Debug = new DebugTools(this, () => TestingNodes, currentCompetition, playerName);
    }
}
