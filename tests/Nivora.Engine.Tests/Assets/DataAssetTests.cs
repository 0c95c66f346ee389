/*
 * Checks how DataAssetStore turns a folder of JSON files into linked objects, and how a game host
 * runs that load at start-up. WriteShop lays down four files that refer to each other by path, and
 * Store registers the kinds their "$type" may name, which has to happen before loading. Loading
 * reads the files, fills in references, then calls each asset's OnLoaded. The asset classes record
 * what they saw in that hook, so the tests can prove the order afterwards. Later tests move the
 * reading to a worker and check that hooks still run once.
 */
using System.Text.Json.Serialization;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.Tests.Hosting;

namespace Nivora.Engine.Tests.Assets;

public class DataAssetTests
{
    public enum Lock { Free, Coins, Ads }

    public interface IPriced
    {
        int Price { get; }
    }

    public sealed class Category : DataAsset
    {
        public int id;
        public string title = "";
        public List<Item> items = new();
        public Category? parent;
        public int loadedCalls;
        /// <summary>
        /// Starts at -1 so that a hook that did not run differs from one that saw an empty list.
        /// </summary>
        public int itemsSeenWhenLoaded = -1;
        [JsonIgnore] public int hookThread;

        protected internal override void OnLoaded()
        {
            loadedCalls++;
            itemsSeenWhenLoaded = items.Count;
            hookThread = Environment.CurrentManagedThreadId;
        }
    }

    public sealed class Item : DataAsset, IPriced
    {
        public int id;
        public Lock lockType;
        public Category? category;
        /// <summary>
        /// Private, so it is read from the file only because of JsonInclude. A file without a price
        /// keeps the 10 set here, as BlueHat does, while RedHat gets 150.
        /// </summary>
        [JsonInclude] private int price = 10;
        public string? categoryTitleWhenLoaded;

        public int Price => price;

        /// <summary>
        /// Copies the title during the hook, which shows whether the category was already linked
        /// and filled at that moment rather than by the end of the load.
        /// </summary>
        protected internal override void OnLoaded() => categoryTitleWhenLoaded = category?.title;
    }

    public sealed class Shelf : DataAsset
    {
        /// <summary>
        /// The field's type is an interface, not an asset class, so the attribute marks it as
        /// holding an asset path. Item.category needs no such mark.
        /// </summary>
        [AssetReference] public IPriced? highlight;
        [AssetReference] public IPriced?[] row = [];
        public Nested nested = new();
    }

    /// <summary>
    /// A plain class and not an asset: its JSON is written inline in the shelf, while its pick is
    /// still given as a path.
    /// </summary>
    public sealed class Nested
    {
        public Item? pick;
        public int count;
    }

    /// <summary>
    /// Registers the kinds but loads nothing, so a test can add or spoil files before it calls
    /// LoadAll.
    /// </summary>
    private static DataAssetStore Store(TempFolder folder)
    {
        var store = new DataAssetStore(folder.Path);
        store.RegisterType<Category>();
        store.RegisterType<Item>();
        store.RegisterType<Shelf>();
        return store;
    }

    private static void WriteShop(TempFolder folder) => WriteShop(folder.Path);

    /// <summary>
    /// Hats lists RedHat and RedHat names Hats as its category, which makes a cycle. RedHat also
    /// carries a comment and a trailing comma, which the reader must accept. The lock is given once
    /// by name, "Coins", and once by number, where 2 is Ads because the enum counts from Free as 0.
    /// </summary>
    private static void WriteShop(string root)
    {
        TempFolder.WriteUnder(root, "Shop/Hats.json", """
            { "$type": "Category", "id": 3, "title": "Hats", "items": ["Clothing/RedHat", "Clothing/BlueHat"], "parent": "Shop/All" }
            """);
        TempFolder.WriteUnder(root, "Shop/All.json", """{ "$type": "Category", "id": 2, "title": "All", "items": [] }""");
        TempFolder.WriteUnder(root, "Clothing/RedHat.json", """
            // authored by hand
            { "$type": "Item", "id": 7, "lockType": "Coins", "category": "Shop/Hats", "price": 150, }
            """);
        TempFolder.WriteUnder(root, "Clothing/BlueHat.json", """{ "$type": "Item", "id": 8, "lockType": 2, "category": "Shop/Hats" }""");
    }

    [Fact]
    public void AssetsReferToEachOtherByPathEvenInCyclesAndAreFoundByPathNameAndKind()
    {
        using var folder = new TempFolder();
        WriteShop(folder);
        folder.Write("Shelves/Front.json", """
            { "$type": "Shelf", "highlight": "Clothing/RedHat", "row": ["Clothing/BlueHat", null, "Clothing/RedHat"], "nested": { "pick": "Clothing/BlueHat", "count": 2 } }
            """);
        var store = Store(folder);

        // Four shop files and the shelf make five.
        Assert.Equal(5, store.LoadAll());
        var hats = store.Get<Category>("Shop/Hats")!;
        var red = store.Get<Item>("Clothing/RedHat")!;
        // Find takes the bare file name, where Get takes the whole path.
        var blue = store.Find<Item>("BlueHat")!;
        Assert.Equal(["Clothing/BlueHat", "Clothing/RedHat", "Shelves/Front", "Shop/All", "Shop/Hats"], store.All.Select(a => a.Path));
        Assert.Equal([red, blue], hats.items);
        Assert.Same(hats, red.category);
        Assert.Same(store.Get("Shop/All"), hats.parent);
        Assert.Equal((7, Lock.Coins, 150), (red.id, red.lockType, red.Price));
        Assert.Equal((Lock.Ads, 10), (blue.lockType, blue.Price));
        // Assets come in path order, Shop/All before Shop/Hats, so the reversed titles read Hats,
        // All.
        Assert.Equal(["Hats", "All"], store.GetAll<Category>().Select(c => c.title).Reverse());
        // The asset exists but is an Item, and asking for it as another kind gives null rather
        // than an exception.
        Assert.Null(store.Get<Category>("Clothing/RedHat"));

        var shelf = store.Get<Shelf>("Shelves/Front")!;
        Assert.Same(red, shelf.highlight);
        Assert.Equal([blue, null, red], shelf.row);
        Assert.Same(blue, shelf.nested.pick);
        Assert.Equal(2, shelf.nested.count);
    }

    [Fact]
    public void LoadedHooksRunOnceAfterEveryFileIsRead()
    {
        using var folder = new TempFolder();
        WriteShop(folder);
        var store = Store(folder);
        store.LoadAll();
        // The second load must not run the hooks again; loadedCalls is expected to stay at 1.
        store.LoadAll();
        var hats = store.Get<Category>("Shop/Hats")!;
        // "Clothing/..." loads before "Shop/Hats" in path order, yet saw its category filled in.
        Assert.Equal("Hats", store.Get<Item>("Clothing/RedHat")!.categoryTitleWhenLoaded);
        Assert.Equal((1, 2), (hats.loadedCalls, hats.itemsSeenWhenLoaded));
    }

    /// <summary>
    /// Each row holds the reason shown when the test fails, the file's JSON, and a piece of text
    /// the logged error must contain.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "no kind", """{ "id": 1 }""", "does not name its kind" },
        { "unknown kind", """{ "$type": "System.Diagnostics.Process", "id": 1 }""", "'System.Diagnostics.Process' is not a kind of asset" },
        { "not json", """{ "$type": "Item", "id": """, "was left out" },
        { "an array", """[1, 2]""", "does not hold an object" },
        { "a misspelt field", """{ "$type": "Item", "idd": 1 }""", "idd" },
        { "a wrong value", """{ "$type": "Item", "id": "seven" }""", "was left out" },
        { "an inline asset", """{ "$type": "Item", "category": { "title": "x" } }""", "must be an asset path" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsLoggedAndLeftOutWhileTheOthersLoad(string because, string json, string logged)
    {
        using var folder = new TempFolder();
        WriteShop(folder);
        // The random name ties the log check to this file, so an error logged by another test
        // cannot satisfy it.
        var bad = $"Broken/{Guid.NewGuid():N}";
        folder.Write(bad + ".json", json);
        var store = Store(folder);

        // The four shop files still count; the bad fifth one is neither counted nor found.
        Assert.Equal(4, store.LoadAll());
        Assert.Null(store.Get(bad));
        Assert.True(Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains(bad) && l.Text.Contains(logged)), because);
    }

    [Fact]
    public void ABrokenReferenceIsLoggedAndLeftEmpty()
    {
        using var folder = new TempFolder();
        var path = $"Clothing/{Guid.NewGuid():N}";
        folder.Write(path + ".json", """{ "$type": "Item", "id": 9, "category": "Shop/Gone" }""");
        // The same path is used twice: it is right in items, which takes an Item, and wrong in
        // parent, which takes a Category. Only the wrong use comes out null.
        folder.Write("Shop/Odd.json", $$"""{ "$type": "Category", "items": ["{{path}}"], "parent": "{{path}}" }""");
        var store = Store(folder);
        store.LoadAll();

        Assert.Null(store.Get<Item>(path)!.category);
        Assert.Null(store.Get<Category>("Shop/Odd")!.parent);
        Assert.Single(store.Get<Category>("Shop/Odd")!.items);
        Assert.True(Log.Contains($"'{path}' refers to 'Shop/Gone', which is not an asset"));
        Assert.True(Log.Contains($"refers to '{path}', which is a Item, not a Category"));
    }

    [Fact]
    public void AReferenceToAFileThatWasLeftOutComesOutEmpty()
    {
        using var folder = new TempFolder();
        var broken = $"Shop/{Guid.NewGuid():N}";
        // "Clothing/..." is read before "Shop/...", so it meets the broken category first.
        folder.Write("Clothing/Hat.json", $$"""{ "$type": "Item", "category": "{{broken}}" }""");
        // A number where the title needs a string makes the reader leave the whole file out, so
        // the hat's reference has nothing to point at.
        folder.Write(broken + ".json", """{ "$type": "Category", "title": 5 }""");
        var store = Store(folder);
        store.LoadAll();

        Assert.Null(store.Get<Item>("Clothing/Hat")!.category);
        Assert.Null(store.Get(broken));
        // One broken reference gives exactly one log line.
        Assert.Single(Log.Lines, l => l.Text.Contains($"refers to '{broken}'"));
    }

    private sealed class SceneReader : Component
    {
        public int LoadedCallsSeenInAwake = -1;
        /// <summary>
        /// Reads the count while the scene is being built; 1 means the asset hooks had already run
        /// by then.
        /// </summary>
        protected internal override void Awake() =>
            LoadedCallsSeenInAwake = DataAssetStore.Of(World).Get<Category>("Shop/Hats")!.loadedCalls;
    }

    [Fact]
    public void TheHostLoadsAssetsBeforeStartUpHooksAndTheFirstScene()
    {
        using var fixture = new HostFixture();
        // The host's store reads the "assets" folder inside the content folder, not the content
        // folder itself.
        WriteShop(Path.Combine(fixture.Content.Path, "assets"));
        var host = fixture.NewHost();
        host.DataAssets.RegisterType<Category>();
        host.DataAssets.RegisterType<Item>();
        var seenByHook = -1;
        SceneReader? reader = null;
        host.World.Scenes.RunBeforeFirstSceneLoad(() => seenByHook = host.DataAssets.All.Count);
        host.World.Scenes.Register("Boot", _ => reader = host.World.CreateObject("reader").AddComponent<SceneReader>());

        host.Step();

        Assert.Equal(4, seenByHook);
        Assert.Equal(1, reader!.LoadedCallsSeenInAwake);
        // Kinds can no longer be registered once loading has happened.
        Assert.Throws<InvalidOperationException>(() => host.DataAssets.RegisterType<Shelf>());
    }

    [Fact]
    public void A_boot_scene_shows_while_a_worker_reads_the_assets_and_the_next_scene_gets_them_hooked_on_the_game_thread()
    {
        using var fixture = new HostFixture();
        var assets = Path.Combine(fixture.Content.Path, "assets");
        WriteShop(assets);
        TempFolder.WriteUnder(assets, "Shop/Broken.json", "{ not json");
        var host = fixture.NewHost();
        host.DataAssets.RegisterType<Category>();
        host.DataAssets.RegisterType<Item>();
        var seen = new List<(string, int)>();
        int Hooks() => host.DataAssets.Get<Category>("Shop/Hats")!.loadedCalls;
        // Boot opts out of waiting for start-up work, so it can show during the reading. It notes
        // a fixed -1 instead of calling Hooks, because asking the store for an asset would wait
        // for the worker.
        host.World.Scenes.Register("Boot", _ => seen.Add(("Boot", -1)), needsStartupWork: false);
        host.World.Scenes.Register("Hub", _ => seen.Add(("Hub", Hooks())));

        host.Start();
        // Registration is already closed when Start returns, before Hub is asked for.
        Assert.Throws<InvalidOperationException>(() => host.DataAssets.RegisterType<Shelf>());
        host.World.Scenes.LoadScene("Hub");
        host.Step();

        Assert.Equal([("Boot", -1), ("Hub", 1)], seen);
        // The worker reads the files, but OnLoaded must run on the thread that steps the host,
        // which here is the test's own.
        Assert.Equal(Environment.CurrentManagedThreadId, host.DataAssets.Get<Category>("Shop/Hats")!.hookThread);
        Assert.Equal(1f, host.DataAssets.Progress);
        // Loading again reports the same four assets, without the broken file, and leaves the hook
        // count at 1.
        Assert.Equal(4, host.DataAssets.LoadAll());
        Assert.Equal(1, Hooks());
        // The worker's complaint reaches the game's own log, not a line nobody reads.
        using (host.World.Enter()) Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Shop/Broken"));
        Assert.Contains(host.DataAssets.Problems, p => p.Contains("Shop/Broken"));
    }

    [Fact]
    public void A_use_of_the_store_while_the_worker_reads_waits_for_it_and_finds_every_asset_hooked_once()
    {
        using var folder = new TempFolder();
        WriteShop(folder);
        var store = Store(folder);
        store.BeginLoadAll();
        // The test does not wait for the worker itself: Get has to block until reading is done and
        // the hooks have run, so the category comes back with both items.
        var asked = store.Get<Category>("Shop/Hats")!;

        Assert.Equal((1, 2), (asked.loadedCalls, asked.itemsSeenWhenLoaded));
        Assert.Equal("Hats", store.Get<Item>("Clothing/RedHat")!.categoryTitleWhenLoaded);
        // Finishing after Get has already finished the load reports true and must not run the
        // hooks a second time.
        Assert.True(store.TryFinishLoading());
        Assert.Equal(1, asked.loadedCalls);
    }
}
