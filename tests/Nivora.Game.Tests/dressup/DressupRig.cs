using Nivora.Engine.Core;
using Nivora.Engine.Assets;
using Nivora.Engine.Hosting;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Dressup;

/// <summary>
/// The game with the dress-up catalogue and a minimal scene holding the save database and the worn-outfit
/// keeper, run headless on one data folder that survives restarts. It records what the keeper announces,
/// and can stand in for the dress-up character, which reports the mandatory defaults when it is handed an
/// empty outfit.
/// </summary>
public sealed class DressupRig : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    public const string SceneName = "DressupScene";

    private readonly string assetFolder;
    private readonly bool ownsDataFolder;

    public DressupRig(string? assetFolder = null, string? dataFolder = null)
    {
        this.assetFolder = assetFolder ?? CatalogueFiles.CatalogueAssetFolder;
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("nivora-dressup-").FullName;
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public CurrentLoadout? Keeper { get; private set; }

    /// <summary>Whether the scene has a keeper at all, and whether it is created before the database.</summary>
    public bool WithKeeper { get; set; } = true;
    public bool KeeperFirst { get; set; }

    /// <summary>Answers an announced empty outfit with the mandatory defaults, as the dress-up character does.</summary>
    public bool StandInForCharacter { get; set; } = true;

    /// <summary>What was announced, in order: "background Bedroom", "clothes 1001,1021".</summary>
    public List<string> Announced { get; } = new();

    public string SavePath => Path.Combine(DataFolder, "SaveData.save");

    /// <summary>Starts a run and plays its first frame, in which the save data loads and the outfit is announced.</summary>
    public DressupRig Boot()
    {
        Host = new HeadlessHost(new HostOptions { DataFolder = DataFolder, ContentRoot = CatalogueFiles.ContentRoot, DataAssetFolder = assetFolder });
        entered.Dispose();
        entered = Host.World.Enter();
        // Each run has its own listeners; the last run's went with it.
        EventManager.OnRequestedBackgroundChange += RecordBackground;
        EventManager.OnClothingLoadoutChanged += RecordClothes;
        CatalogueAssetKinds.Register(Host.DataAssets);
        Host.World.Scenes.Register(SceneName, _ => BuildScene());
        Host.Step();
        return this;
    }

    /// <summary>Ends the run as a player closing the game would (files are written), then starts another on the same folder.</summary>
    public DressupRig Restart()
    {
        Host.Quit();
        Announced.Clear();
        return Boot();
    }

    public T Asset<T>(string path) where T : class =>
        Host.DataAssets.Get<T>(path) ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    public ClothingObject Item(string path) => Asset<ClothingObject>("Clothing/" + path);

    /// <summary>The stored worn-outfit record.</summary>
    public CurrentLoadoutSaveData Record => Assert.IsType<CurrentLoadoutSaveData>(FileDatabase.GetEntry(CurrentLoadout.ID));

    private void BuildScene()
    {
        var world = Host.World;
        if (KeeperFirst) AddKeeper();
        world.CreateObject("FileDatabase").AddComponent<FileDatabase>();
        if (!KeeperFirst) AddKeeper();

        void AddKeeper()
        {
            if (!WithKeeper) return;
            Keeper = world.CreateObject("CurrentLoadout").AddComponent<CurrentLoadout>();
            Keeper.Configure(Asset<CurrentLoadoutSettings>("Settings/CurrentLoadout"));
        }
    }

    private void RecordBackground(BackgroundObject? background) => Announced.Add("background " + background?.Name);

    private void RecordClothes(List<ClothingObject> clothes)
    {
        Announced.Add("clothes " + Ids(clothes));
        if (!StandInForCharacter || clothes.Count > 0) return;
        var defaults = Asset<MandatoryClothingTypeList>("Lists/MandatoryClothes").GetList()
            .Select(entry => entry.DefaultClothingObject!)
            .ToList();
        EventManager.RequestClothingLoadoutChange(defaults);
    }

    public static string Ids(IEnumerable<ClothingObject?> clothes) => string.Join(",", clothes.Select(c => c?.Id));

    public void Dispose()
    {
        entered.Dispose();
        Host?.Quit();
        if (ownsDataFolder) Directory.Delete(DataFolder, recursive: true);
    }
}
