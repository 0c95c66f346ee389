using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Engine.Platform;
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Background;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Dressup.Character;

using Nivora = Nivora.Game.Dressup.Character.Nivora;

/// <summary>
/// The dress-up catalogue and Nivora's rig running headless, with a minimal scene: the save database,
/// the worn-outfit keeper when asked for, and whatever the test places. It records every worn list the
/// characters hand over to be stored, and every error the game logs.
/// </summary>
public sealed class CharacterStage : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    public const string SceneName = "DressupScene";

    private readonly bool ownsDataFolder;
    private Action<CharacterStage>? placeInScene;

    public CharacterStage(bool withKeeper = true, string? dataFolder = null)
    {
        WithKeeper = withKeeper;
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("nivora-character-").FullName;
        Log.Clear();
    }

    public string DataFolder { get; }
    public bool WithKeeper { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public World World => Host.World;

    /// <summary>The worn lists handed over to be stored, in order, as ids.</summary>
    public List<string> Stored { get; } = new();

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Starts a run whose scene also holds what <paramref name="place"/> makes, and plays its first frame.</summary>
    public CharacterStage Boot(Action<CharacterStage>? place = null)
    {
        placeInScene = place;
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = DataFolder,
            ContentRoot = CatalogueFiles.ContentRoot,
            DataAssetFolder = CatalogueFiles.CatalogueAssetFolder,
        });
        entered.Dispose();
        entered = Host.World.Enter();
        // Each run has its own listeners; the last run's went with it.
        EventManager.OnRequestedClothingLoadoutChange += RecordStored;
        CatalogueAssetKinds.Register(Host.DataAssets);
        BackgroundTemplates.Register(Host.Resources);
        Host.World.Scenes.Register(SceneName, _ => BuildScene());
        Host.Step();
        return this;
    }

    /// <summary>Ends the run as a player closing the game would, then starts another on the same folder and scene.</summary>
    public CharacterStage Restart()
    {
        Host.Quit();
        Stored.Clear();
        return Boot(placeInScene);
    }

    public T Place<T>(string name = "Nivora") where T : Nivora, new() => NivoraBuilder.Create<T>(World, name: name);

    public T Asset<T>(string path) where T : class =>
        Host.DataAssets.Get<T>(path) ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    /// <summary>A clothing item by its path under "Clothing/", such as "Blouse/tee_white".</summary>
    public ClothingObject Item(string path) => Asset<ClothingObject>("Clothing/" + path);

    public List<ClothingObject> Items(params string[] paths) => paths.Select(Item).ToList();

    /// <summary>The stored worn-outfit record of the worn slot, as ids.</summary>
    public string StoredOutfit
    {
        get
        {
            var record = Assert.IsType<CurrentLoadoutSaveData>(FileDatabase.GetEntry(CurrentLoadout.ID));
            return string.Join(",", record.savedLoadouts[record.currentLoadoutIndex].clothingIds);
        }
    }

    public static string Ids(IEnumerable<ClothingObject?> clothes) => string.Join(",", clothes.Select(c => c?.Id));

    public void Play(float seconds) => Host.WaitSeconds(seconds);

    private void BuildScene()
    {
        World.CreateObject("FileDatabase").AddComponent<FileDatabase>();
        if (WithKeeper)
            World.CreateObject("CurrentLoadout").AddComponent<CurrentLoadout>().Configure(Asset<CurrentLoadoutSettings>("Settings/CurrentLoadout"));
        placeInScene?.Invoke(this);
    }

    private void RecordStored(List<ClothingObject> clothes) => Stored.Add(Ids(clothes));

    public void Dispose()
    {
        entered.Dispose();
        Host?.Quit();
        if (ownsDataFolder) Directory.Delete(DataFolder, recursive: true);
    }
}

/// <summary>What a character's skeleton shows, slot by slot, read the way a player would see it.</summary>
public static class Looks
{
    /// <summary>The picture the slot shows ("art/nivora/clothes/tee_white/top_torso"), or null when it shows nothing.</summary>
    public static string? Picture(this Nivora character, string slot) =>
        Skeleton(character).FindSlot(slot)?.Attachment?.Sprite.Name;

    public static Skeleton Skeleton(Nivora character) => character.skeletonAnimation!.Skeleton;

    /// <summary>Every slot's shown attachment, to compare two moments.</summary>
    public static Attachment?[] Snapshot(this Nivora character) => Skeleton(character).Slots.Select(s => s.Attachment).ToArray();

    public static string ClothesPicture(string skin, string entry) => $"art/nivora/clothes/{skin}/{entry}";

    public static TrackEntry? Playing(this Nivora character) => character.skeletonAnimation!.AnimationState.GetCurrent(0);
}
