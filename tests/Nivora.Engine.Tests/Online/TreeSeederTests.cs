/*
 * Runs TreeSeeder against real SQLite stores in a temporary folder. Seeding works root by root: a
 * root that is absent is written and its name returned, and one that exists is skipped. Each store
 * gets a fixed clock, so server timestamps have known values.
 */
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Online.Seeding;
using Nivora.Engine.Online.Tree;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.Engine.Tests.Online;

public sealed class TreeSeederTests : IDisposable
{
    /// <summary>
    /// The ".sv" object is a placeholder that the store replaces with its own clock value, 77 in
    /// the first test. Reading back gives the keys in sorted order, not in this order.
    /// </summary>
    private const string Seed = """{"Game":{"Info":{"settings":{"vam":10,"vd":5,"av":3},"seededAt":{".sv":"timestamp"}}},"Game_TEST":{"Info":{"fakeNameIndex":0}}}""";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_fresh_store_gets_every_root_and_a_seeded_one_is_left_alone()
    {
        using var store = new SqliteTreeStore(folder.Path, () => 77);

        Assert.Equal(["Game", "Game_TEST"], await TreeSeeder.SeedIfEmptyAsync(store, Seed));
        Assert.Equal("""{"seededAt":77,"settings":{"av":3,"vam":10,"vd":5}}""", TreeJson.ToJson(store.Read(TreePath.Parse("Game/Info"))));

        store.Write(TreePath.Parse("Game/Info/settings/av"), 4L);
        // Writing null removes the root, so only this one counts as missing. The edited av must
        // stay 4, where the seed would put back 3.
        store.Write(TreePath.Parse("Game_TEST"), null);
        Assert.Equal(["Game_TEST"], await TreeSeeder.SeedIfEmptyAsync(store, Seed));
        Assert.Equal("4", TreeJson.ToJson(store.Read(TreePath.Parse("Game/Info/settings/av"))));
    }

    [Fact]
    public async Task Two_seeders_at_once_write_each_root_once()
    {
        using var first = new SqliteTreeStore(folder.Path, () => 1);
        using var second = new SqliteTreeStore(folder.Path, () => 2);

        var both = await Task.WhenAll(Task.Run(() => TreeSeeder.SeedIfEmptyAsync(first, Seed)), Task.Run(() => TreeSeeder.SeedIfEmptyAsync(second, Seed)));

        // The two results are joined because either seeder may win either root. A root written
        // twice would be listed twice here.
        Assert.Equal(["Game", "Game_TEST"], both.SelectMany(w => w).Order());
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"bad.key\":1}")]
    [InlineData("not json")]
    public async Task A_seed_that_is_not_an_object_of_roots_is_refused(string seed)
    {
        using var store = new SqliteTreeStore(folder.Path, () => 1);
        var error = await Assert.ThrowsAsync<OnlineException>(() => TreeSeeder.SeedIfEmptyAsync(store, seed));
        Assert.Equal(OnlineErrorKind.InvalidValue, error.Kind);
        // A refused seed must leave nothing behind in the store.
        Assert.Null(store.Read(TreePath.Root));
    }
}
