using System.Text.Json.Nodes;
using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Online.Tree;
using Nivora.Game;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;
using Quillaby;

namespace Nivora.Game.Tests.Competitions;

/// <summary>
/// The game with its authored content and a scene holding the save database, the worn-outfit keeper and
/// the online database client, run headless on one data folder that survives restarts. The online store
/// is the embedded one in that folder (or the one the settings name), its clock is <see cref="StoreTime"/>, and
/// every announced change of availability is recorded.
/// </summary>
public sealed class OnlineRig : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    public const string SceneName = "DressupScene";
    public const string PlayerId = "123ABCDEFGHJKLMN";

    private readonly GameSettings settings;

    /// <param name="settings">How the game is started; the embedded store by default.</param>
    public OnlineRig(GameSettings? settings = null)
    {
        this.settings = settings ?? new GameSettings();
        DataFolder = Directory.CreateTempSubdirectory("nivora-online-").FullName;
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>The online store's clock, in ms since the Unix epoch.</summary>
    public long StoreTime { get; set; } = 1_700_000_000_000;

    /// <summary>Every MultiplayerStatusChanged since the rig was made, in order.</summary>
    public List<bool> StatusChanges { get; } = new();

    /// <summary>Runs on the client right after it is added to the scene, before it wakes.</summary>
    public Action<MultiplayerController>? Prepare { get; set; }

    public MultiplayerController Client => MultiplayerController.Instance ?? throw new InvalidOperationException("No client is running.");

    /// <summary>Starts a run and plays its first frame, in which the save data loads and the client starts to connect.</summary>
    public OnlineRig Boot()
    {
        Host = new HeadlessHost(new HostOptions { DataFolder = DataFolder, ContentRoot = ContentRoot });
        entered.Dispose();
        entered = Host.World.Enter();
        OnlineConnection.Of(Host.World).StoreClock = () => StoreTime;
        SavedData.player_id = PlayerId;
        // Each run has its own listeners; the last run's went with it.
        EventManager.OnMultiplayerStatusChanged += RecordStatus;
        settings.Attach(Host.World);
        CatalogueAssetKinds.Register(Host.DataAssets);
        CompetitionAssetKinds.Register(Host.DataAssets);
        Host.World.Scenes.Register(SceneName, _ => BuildScene());
        Host.Step();
        return this;
    }

    /// <summary>Boots and plays until the client can use the database, knows the server clock and has looked for duels the save lost.</summary>
    public OnlineRig Connect()
    {
        Boot();
        PlayUntil(() => MultiplayerController.DatabaseAvailable() && Client.serverTimeAvailable && Client.settingsLoaded
            && Client.StoredEntriesTakenUp is { IsCompleted: true }, "the client is connected");
        return this;
    }

    /// <summary>Ends the run as a player closing the game would (files are written), then starts another on the same folder.</summary>
    public OnlineRig Restart()
    {
        Host.Quit();
        return Boot();
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public T Asset<T>(string path) where T : class =>
        Host.DataAssets.Get<T>(path) ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    /// <summary>
    /// Plays frame after frame until <paramref name="condition"/> holds. The store answers on worker
    /// threads, so a frame may pass before an answer arrives; the wait is bounded.
    /// </summary>
    public void PlayUntil(Func<bool> condition, string what)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame >= 5000) throw new TimeoutException($"Still waiting for {what} after {frame} frames.");
            Host.Step();
            if (!condition()) Thread.Sleep(1);
        }
    }

    /// <summary>The store's node at <paramref name="path"/> as compact JSON ("null" when absent), read past the client.</summary>
    public string StoredJson(string path)
    {
        using var store = OpenStore();
        return TreeJson.ToJson(store.Read(TreePath.Parse(path)));
    }

    /// <summary>Writes a node of the store past the client, as another player or the operator would.</summary>
    public void Store(string path, string json)
    {
        using var store = OpenStore();
        var at = TreePath.Parse(path);
        // Shaped as the store keeps values (lists as numbered children), as a write through a client would be.
        if (!TreeValues.TryParse(json, at.Depth, StoreTime, out var value, out var problem)) throw new ArgumentException(problem, nameof(json));
        store.Write(at, value);
    }

    public SqliteTreeStore OpenStore() => new(DataFolder, () => StoreTime);

    private void BuildScene()
    {
        var world = Host.World;
        world.CreateObject("FileDatabase").AddComponent<FileDatabase>();
        var keeper = world.CreateObject("CurrentLoadout").AddComponent<CurrentLoadout>();
        keeper.Configure(Asset<CurrentLoadoutSettings>("Settings/CurrentLoadout"));
        var client = world.CreateObject("MultiplayerController").AddComponent<MultiplayerController>();
        Prepare?.Invoke(client);
    }

    private void RecordStatus(bool available) => StatusChanges.Add(available);

    public void Dispose()
    {
        entered.Dispose();
        Host?.Quit();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
