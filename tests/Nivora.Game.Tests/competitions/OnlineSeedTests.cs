/*
 * Checks the data the online store starts out with, and what becomes of it on a second run or when
 * the database file is unreadable. Two tests connect through the rig and compare the store's raw
 * JSON, one after a restart and one after garbage was written over the file. The last one parses
 * online-seed.json itself, passes its pool, duel and trending nodes through the game's own record
 * readers and checks the ids they give against the catalogue lists. Paths follow root, Comps,
 * server ID and then I (pool), A (duels) or T (trending).
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Tests.Competitions;

public sealed class OnlineSeedTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with its own rig
    /// and Dispose ends it.
    /// </summary>
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_fresh_store_gets_the_seed_once_and_a_later_run_leaves_what_players_changed()
    {
        // Log is static, so an older line could otherwise satisfy the check for the seeding
        // message.
        Log.Clear();
        rig.Connect();
        Assert.True(Log.Contains("The online store was seeded: Nivora, Nivora_TEST"));
        Assert.Equal("""{"av":3,"vam":10,"vcd":600000,"vd":5}""", rig.StoredJson("Nivora/Info/settings"));
        // The seed carries a timestamp placeholder in this field, and the stored value must be the
        // store's own time as a plain number.
        Assert.Equal(rig.StoreTime.ToString(), rig.StoredJson("Nivora/Comps/1/I/" + FirstPoolKey("Nivora/Comps/1/I") + "/ts"));

        // Makes two changes that a second seeding would undo: a pool record is removed by storing
        // null, and vam goes from the seeded 10 to 6.
        var removed = FirstPoolKey("Nivora/Comps/2/I");
        rig.Store("Nivora/Comps/2/I/" + removed, "null");
        rig.Store("Nivora/Info/settings/vam", "6");
        // The first run logged the seeding message, so without this the check for its absence
        // would fail.
        Log.Clear();
        rig.Restart();
        // Waiting until the game itself holds 6 shows that the second run has read the store.
        // Checked earlier, the missing message would prove nothing.
        rig.PlayUntil(() => MultiplayerSettings.CompetitionEntriesToVoteOnInTotal == 6, "the second run to read the settings");

        Assert.False(Log.Contains("The online store was seeded"));
        Assert.Equal("null", rig.StoredJson("Nivora/Comps/2/I/" + removed));
        Assert.Equal("6", rig.StoredJson("Nivora/Info/settings/vam"));
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_and_the_game_plays_on_a_fresh_seeded_one()
    {
        string file = Path.Combine(rig.DataFolder, Nivora.Engine.Online.Backends.Embedded.SqliteTreeStore.FileName);
        // The 16 bytes of a genuine SQLite header are followed by 8192 bytes of filler, so the
        // file passes for a database by its start but has no readable content. It must be in place
        // before Connect opens the store.
        var damaged = System.Text.Encoding.ASCII.GetBytes("SQLite format 3\0").Concat(Enumerable.Repeat((byte)0x5A, 8192)).ToArray();
        File.WriteAllBytes(file, damaged);

        rig.Connect();

        Assert.Equal("""{"av":3,"vam":10,"vcd":600000,"vd":5}""", rig.StoredJson("Nivora/Info/settings"));
        Assert.Equal(damaged, File.ReadAllBytes(file + ".damaged"));
        // The path of the kept copy contains this path too, so a second line naming either of them
        // fails the check.
        Assert.Single(Log.Lines, l => l.Text.Contains(file, StringComparison.Ordinal));
    }

    /// <summary>
    /// Every competition's seed lets a lone player draw opponents, vote on duels and see trends: pool
    /// records and duels the game accepts, outfits whose every id is an asset of the catalogue, with a
    /// background and enough clothes, worn by players with names of their own.
    /// </summary>
    [Fact]
    public void The_seed_gives_every_competition_opponents_duels_and_trends_in_real_outfits()
    {
        rig.Boot();
        var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(OnlineRig.ContentRoot, "online-seed.json")))!.AsObject();
        Assert.Equal(["Nivora", "Nivora_TEST"], seed.Select(r => r.Key));
        var backgrounds = rig.Asset<BackgroundObjectList>("Lists/AllBackgrounds").GetList().Select(b => b!.Id).ToHashSet();
        var clothes = rig.Asset<ClothingObjectList>("Lists/AllClothes").GetList().Select(c => c!.Id).ToHashSet();
        var competitions = rig.Asset<CompetitionObjectList>("competitions/AllCompetitions").GetList();
        var names = new HashSet<string>();

        // The first id is the background and the rest are clothes, so four ids mean a background
        // and three clothes. An empty list fails at ids[0] with an exception rather than a
        // message.
        void CheckOutfit(List<int> ids, string where)
        {
            Assert.True(backgrounds.Contains(ids[0]), $"{where}: the outfit does not start with a background");
            Assert.True(ids.Skip(1).All(clothes.Contains), $"{where}: the outfit names an id that is no clothing item");
            Assert.True(ids.Count >= 4, $"{where}: the outfit has fewer than three clothes");
        }

        // Also gathers the names of both roots into one set for the count at the end, where a name
        // used twice counts once.
        void CheckName(string name, string where)
        {
            Assert.Matches(new Regex("^[A-Za-z]{3,20}$"), name);
            names.Add(name);
        }

        foreach (var (rootName, root) in seed)
        {
            var settings = MultiplayerSettingsTemplate.Read(root!["Info"]!["settings"]);
            Assert.Equal((10, 600_000L, 5, 3), (settings.vam, settings.vcd, settings.vd, settings.av));
            // Goes through the game's competitions rather than the seed's nodes, so a competition
            // without a node in the seed fails here.
            foreach (var competition in competitions)
            {
                // The store puts its own time where the seed holds the timestamp placeholder.
                var json = root["Comps"]![competition!.serverID.ToString()]!.ToJsonString().Replace("""{".sv":"timestamp"}""", "1700000000000");
                // The placeholder is replaced as text, which works because ToJsonString writes no
                // whitespace, however the seed file is laid out.
                var node = TreeSnapshot.FromJson(competition.serverID.ToString(), json);
                string where = $"{rootName} {competition.name}";

                var pool = node.Child("I").Children;
                // A duel takes competitorAmount opponents, so two more must be left over: with one
                // opponent per duel the pool needs three records.
                Assert.True(pool.Count >= competition.competitorAmount + 2, $"{where}: the pool is too small");
                foreach (var waiting in pool)
                {
                    Assert.True(OnlineRecords.TryReadInactiveUserData(waiting, out var record), $"{where}: pool record {waiting.Key}");
                    CheckOutfit(record.ids, $"{where} pool {record.UID}");
                    CheckName(record.name, where);
                }
                // No two pool records may share an sc value: 0, 1, 1 gives two distinct values for
                // three records and fails.
                Assert.Equal(pool.Count, pool.Select(p => OnlineRecords.TryReadInactiveUserData(p, out var r) ? r.sc : -1).Distinct().Count());

                var duels = node.Child("A").Children;
                Assert.True(duels.Count >= 3, $"{where}: too few duels to vote on");
                foreach (var duel in duels)
                {
                    Assert.True(OnlineRecords.TryReadCompetitionEntry(duel, competition, out var entry), $"{where}: duel {duel.Key}");
                    Assert.Equal(competition.competitorAmount + 1, entry.usrs!.Count);
                    // The opponents come first and the player who entered comes last, and the duel
                    // is stored under that last player's UID.
                    Assert.Equal(duel.Key, entry.usrs[^1].UID);
                    Assert.DoesNotContain(entry.usrs, u => u.UID == OnlineRig.PlayerId);
                    foreach (var user in entry.usrs)
                    {
                        CheckOutfit(user.ids, $"{where} duel {duel.Key}");
                        CheckName(user.name, where);
                    }
                }

                var trending = node.Child("T").Children;
                Assert.Equal(MultiplayerSettings.MaximumTrendingUsersInList, trending.Count);
                foreach (var record in trending)
                {
                    Assert.True(OnlineRecords.TryReadTrendingUserData(record, out var read), $"{where}: trending {record.Key}");
                    CheckOutfit(read.ids, $"{where} trending {record.Key}");
                }
            }
        }
        Assert.True(names.Count >= 20, $"only {names.Count} different names");
    }

    /// <summary>
    /// Takes whichever key comes first, so the tests need not know the seed's keys. The path must
    /// have children, since a missing node reads as null and throws here.
    /// </summary>
    private string FirstPoolKey(string path) => JsonNode.Parse(rig.StoredJson(path))!.AsObject().First().Key;
}
