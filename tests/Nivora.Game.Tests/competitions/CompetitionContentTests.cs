/*
 * Checks the competition assets as the booted game holds them: the list against the files, then
 * ids, prices, prizes and made-up opponents, and last the online settings. xUnit makes a new
 * instance for each test, so the constructor boots an offline rig of its own every time and
 * Dispose takes it down. The constructor also keeps the errors logged about competition files
 * during that boot, which the first test then expects to be none.
 */
using Nivora.Engine.Platform;
using Nivora.Game;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Tests.Competitions;

public sealed class CompetitionContentTests : IDisposable
{
    /// <summary>
    /// Built before the constructor's body runs, so what this logs is cleared there and only errors
    /// from Boot are collected.
    /// </summary>
    private readonly OnlineRig rig = new(new GameSettings(OnlineMode.Offline));
    private readonly List<string> loadErrors;

    public CompetitionContentTests()
    {
        Log.Clear();
        rig.Boot();
        // Copied into a list at once, so later logging or clearing cannot change what the boot
        // reported.
        loadErrors = Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("competitions/", StringComparison.Ordinal)).Select(l => l.Text).ToList();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Asks the rig for the list asset on each use; the null-forgiving mark means a missing list
    /// fails the test with an exception.
    /// </summary>
    private List<CompetitionObject> All => rig.Asset<CompetitionObjectList>("competitions/AllCompetitions").GetList()!;

    [Fact]
    public void Every_competition_file_loads_and_the_list_holds_each_one_once()
    {
        Assert.Empty(loadErrors);
        var files = rig.Host.DataAssets.GetAll<CompetitionObject>();
        Assert.True(files.Count >= 6, $"only {files.Count} competitions");
        // Both sides are sorted by path, as the two orders need not agree. A file missing from the
        // list or listed twice makes the sequences differ.
        Assert.Equal(files.OrderBy(c => c.Path), All.OrderBy(c => c.Path));
        Assert.Equal(All, rig.Client.allCompetitions!.GetList());
    }

    [Fact]
    public void Competitions_have_ids_of_their_own_durations_opponents_and_a_price_that_can_be_paid()
    {
        // Both ends count, so 500 and 599 are allowed.
        Assert.All(All, c => Assert.InRange(c.clientSideID, 500, 599));
        Assert.Equal(All.Count, All.Select(c => c.clientSideID).Distinct().Count());
        Assert.Equal(All.Count, All.Select(c => c.serverID).Distinct().Count());
        Assert.All(All, c =>
        {
            Assert.False(string.IsNullOrWhiteSpace(c.name));
            Assert.False(string.IsNullOrWhiteSpace(c.description));
            Assert.True(c.duration > 0, c.name);
            // The amount leaves the player out, so the upper bound keeps one place of the entry
            // for them: with a limit of 10 users, at most 9 opponents.
            Assert.InRange(c.competitorAmount, 1, OnlineRecordLimits.MaxUsersPerEntry - 1);
            Assert.InRange(c.chance, 0, 100);
            Assert.NotEmpty(c.rewards);
            Assert.NotNull(c.Sprite);
            // The entry takes diamonds or an ad, or is free; a coin price could be shown but never taken.
            Assert.Contains(c.entryPrice.contentLock, new[] { ContentLockType.Free, ContentLockType.Ads, ContentLockType.Diamonds });
            if (c.entryPrice.contentLock == ContentLockType.Diamonds) Assert.True(c.entryPrice.diamondPrice > 0, c.name);
        });
        // No two competitions may last equally long, so a new one needs a duration not yet in use.
        Assert.Equal(All.Count, All.Select(c => c.duration).Distinct().Count());
        // The check above only limits which locks may occur; this one asks that each of the three
        // is really used.
        foreach (var lockType in new[] { ContentLockType.Free, ContentLockType.Ads, ContentLockType.Diamonds })
            Assert.Contains(All, c => c.entryPrice.contentLock == lockType);
    }

    [Fact]
    public void Prizes_are_coins_diamonds_and_items_that_can_be_won()
    {
        var rewards = All.SelectMany(c => c.rewards).ToList();
        foreach (var type in new[] { RewardType.Coins, RewardType.Diamonds, RewardType.Item })
            Assert.Contains(rewards, r => r.type == type);
        Assert.All(rewards, r =>
        {
            Assert.True(r.amount > 0);
            // An item prize must carry something rewardable, while for coins and diamonds the
            // amount says it all and an object must be absent.
            if (r.type == RewardType.Item) Assert.IsAssignableFrom<IRewardable>(r.rewardedObject);
            else Assert.Null(r.rewardedObject);
        });
    }

    [Fact]
    public void A_made_up_competition_brings_exactly_its_opponents_in_real_outfits()
    {
        var faked = All.Where(c => c.isFaked).ToList();
        // Without this the loop below would pass on an empty list and check nothing.
        Assert.NotEmpty(faked);
        Assert.Contains(All, c => !c.isFaked);
        foreach (var competition in faked)
        {
            var opponents = competition.FakedCompetitionResults.FakedCompetitorData;
            Assert.Equal(competition.competitorAmount, opponents.Count);
            Assert.Equal(opponents.Count, opponents.Select(o => o.UID).Distinct().Count());
            // An opponent with the player's own id could not be told from the player in the
            // results.
            Assert.DoesNotContain(opponents, o => o.UID == OnlineRig.PlayerId || o.UID.Length == 0);
            foreach (var opponent in opponents)
            {
                var outfit = rig.Client.DeconstructIDListToLoadout(opponent.ids);
                // The first id is the background and the others are clothes, so 5 ids must give 4
                // clothes. An id that ended up in neither would break the count.
                Assert.Equal(opponent.ids.Count, outfit.clothes.Count + 1);
                Assert.Equal(opponent.ids[0], outfit.background!.Id);
            }
        }
    }

    [Fact]
    public void The_online_settings_asset_gives_the_values_used_until_the_server_answers()
    {
        // The cooldown is in milliseconds, so 600,000 is ten minutes.
        Assert.Equal((5, 10, 600_000L), (MultiplayerSettings.CompetitionEntriesToLoadPerCompetition, MultiplayerSettings.CompetitionEntriesToVoteOnInTotal, MultiplayerSettings.VoteCooldownInMiliseconds));
        Assert.Equal(3, MultiplayerSettings.DatabaseAppVersion);
        Assert.Equal("https://play.google.com/store/apps/details?id=" + NivoraGame.BundleId + "", MultiplayerSettings.GooglePlayStoreLink);
        Assert.False(rig.Client.testingMode);
        Assert.NotNull(rig.Client.allClothes);
        Assert.NotNull(rig.Client.allBackgrounds);
    }
}
