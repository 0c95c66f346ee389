/*
 * Covers ReferenceList, a list base class used here with assets, enumeration values and badge
 * records. The first tests fill lists in code and check lookup, equality and who owns the inner
 * list; a later one reads lists from JSON through a DataAssetStore. The last test checks
 * DuplicateIds, which reports assets that share an id. Item, ItemList and LockList exist to give
 * the generic class one reference type and one value type to work on.
 */
using Nivora.Engine.Assets;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Save.Lists;

public sealed class ReferenceListTests
{
    /// <summary>
    /// The JSON test fills the public field id by its name, while DuplicateIds is given the same
    /// values through the two interfaces.
    /// </summary>
    public sealed class Item : DataAsset, IIdentifiable, IServerIdentifiable
    {
        public int id;
        public int serverId;
        public int Id { get => id; set => id = value; }
        public int ServerID { get => serverId; set => serverId = value; }
    }

    public sealed class ItemList : ReferenceList<Item>;

    public sealed class LockList : ReferenceList<ContentLockType>;

    /// <summary>
    /// Index 1 is just past the single element and -1 just before it. Neither throws: the asset
    /// list gives null and the enumeration list gives Free, the default value.
    /// </summary>
    [Fact]
    public void Outside_the_list_gives_the_empty_value_an_empty_reference_or_0()
    {
        var items = new ItemList();
        items.Add(new Item());
        var locks = new LockList();
        locks.Add(ContentLockType.Diamonds);

        Assert.Null(items.Get(1));
        Assert.Null(items.Get(-1));
        Assert.NotNull(items.Get(0));
        Assert.Equal(ContentLockType.Free, locks.Get(1));
        Assert.Equal(ContentLockType.Free, locks.Get(-1));
        Assert.Equal(ContentLockType.Diamonds, locks.Get(0));
    }

    /// <summary>
    /// The second add of a is ignored, while twin is accepted despite its equal id, which makes 2.
    /// Removing twin takes out that very object and leaves a in place.
    /// </summary>
    [Fact]
    public void Assets_are_told_apart_by_identity_and_enumeration_values_by_value()
    {
        var a = new Item { id = 1 };
        var twin = new Item { id = 1 };
        var items = new ItemList();
        items.Add(a);
        items.Add(a);
        items.Add(twin);
        Assert.Equal(2, items.Count());
        Assert.True(items.Remove(twin));
        Assert.False(items.Remove(twin));
        Assert.Same(a, items.Get(0));

        var locks = new LockList();
        locks.Add(ContentLockType.Coins);
        // 1 is the number behind Coins, so this counts as the same value and the list stays at one
        // element.
        locks.Add((ContentLockType)1);
        Assert.Equal(1, locks.Count());
        Assert.True(locks.Contains(ContentLockType.Coins));
        Assert.False(locks.Remove(ContentLockType.Ads));
        locks.Clear();
        Assert.Equal(0, locks.Count());
    }

    [Fact]
    public void Find_gives_the_first_match_in_order_and_asks_nothing_of_an_empty_list()
    {
        var items = new ItemList();
        // The predicate throws when called, so getting null proves that it never runs on an empty
        // list.
        Assert.Null(items.Find(_ => throw new InvalidOperationException("asked")));
        // y and z both match id 4, so getting y shows that the search follows list order.
        var (x, y, z) = (new Item { id = 3 }, new Item { id = 4 }, new Item { id = 4 });
        items.SetList([x, y, z]);
        Assert.Same(y, items.Find(i => i.id == 4));
        Assert.Null(items.Find(i => i.id == 5));
    }

    /// <summary>
    /// Reversing the copy and dropping its first element leaves the list itself at x, y. Adding to
    /// mine, however, raises its count from 2 to 3: after SetList the caller still holds the live
    /// inner list, and changes to it bypass Add and its duplicate check.
    /// </summary>
    [Fact]
    public void GetList_is_a_copy_and_SetList_takes_the_list_itself()
    {
        var (x, y) = (new Item(), new Item());
        var items = new ItemList();
        var mine = new List<Item> { x, y };
        items.SetList(mine);

        var copy = items.GetList();
        copy.Reverse();
        copy.RemoveAt(0);
        Assert.Same(x, items.Get(0));
        Assert.Equal(2, items.Count());

        mine.Add(new Item());
        Assert.Equal(3, items.Count());
    }

    [Fact]
    public void Authored_lists_read_asset_references_by_path_enumeration_values_and_badge_records()
    {
        var folder = Directory.CreateTempSubdirectory("nivora-lists-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "a.json"), """{"$type": "Item", "id": 1}""");
            File.WriteAllText(Path.Combine(folder, "b.json"), """{"$type": "Item", "id": 2}""");
            // References name a file without its extension. "b" stands before "a" here, so the
            // comparison below fails if the store sorts them or follows file order.
            File.WriteAllText(Path.Combine(folder, "items.json"), """{"$type": "ItemList", "_references": ["b", "a"]}""");
            File.WriteAllText(Path.Combine(folder, "locks.json"), """{"$type": "LockList", "_references": ["Coins", "Diamonds"]}""");
            File.WriteAllText(Path.Combine(folder, "badges.json"), """
                {"$type": "ContentLockTypeAndSpriteList", "_references": [
                  {"type": "Coins", "sprite": "badges/coin"}, {"type": "Diamonds", "sprite": "badges/diamond"}]}
                """);
            var store = new DataAssetStore(folder);
            // The names in $type must be known before LoadAll reads the files, so registration
            // comes first.
            store.RegisterType<Item>();
            store.RegisterType<ItemList>();
            store.RegisterType<LockList>();
            store.RegisterType<ContentLockTypeAndSpriteList>();
            store.LoadAll();

            var items = store.Get<ItemList>("items")!;
            Assert.Equal([store.Get("b"), store.Get("a")], items.GetList());
            Assert.Equal([ContentLockType.Coins, ContentLockType.Diamonds], store.Get<LockList>("locks")!.GetList());
            var badges = store.Get<ContentLockTypeAndSpriteList>("badges")!;
            Assert.Equal("badges/diamond", badges.Find(b => b.Type == ContentLockType.Diamonds)!.sprite);
            Assert.Null(badges.Find(b => b.Type == ContentLockType.Ads));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Every asset in a clash is reported, in input order, not just the later one. The ids 1, 2, 1,
    /// 3 give the first and third asset; the server ids 10, 10, 11, 12 give the first and second.
    /// </summary>
    [Fact]
    public void The_authoring_check_finds_every_asset_that_shares_an_id()
    {
        var assets = new[]
        {
            new Item { id = 1, serverId = 10 }, new Item { id = 2, serverId = 10 }, new Item { id = 1, serverId = 11 }, new Item { id = 3, serverId = 12 },
        };
        Assert.Equal([assets[0], assets[2]], DuplicateIds.Of(assets));
        Assert.Equal([assets[0], assets[1]], DuplicateIds.OfServer(assets));
    }
}
