/*
 * Pins down the small calculations behind the competition screens: time texts, vote percentages,
 * folding of prizes and the outcome of a duel. These run as plain calls on made-up values, with no
 * game booted. The second class does need a scene: it opens the trends screen offline and hands
 * results to its manager's OnLoaded, as if a load had ended.
 */
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Tests.Competitions.Screens;

public sealed class CompetitionScreenRuleTests
{
    /// <summary>
    /// At most two neighbouring units are shown, the rest is cut off, and a zero second unit is
    /// left out. So 9,999,999 ms is 2h 46m 39s and reads "2h46m", while one day and five minutes
    /// reads "1d" because its hours are zero.
    /// </summary>
    [Theory]
    [InlineData(2 * 3_600_000L + 30_000, "2h")]
    [InlineData(86_400_000L + 5 * 60_000, "1d")]
    [InlineData(2 * 86_400_000L + 5 * 3_600_000L, "2d5h")]
    [InlineData(12 * 3_600_000L + 30 * 60_000, "12h30m")]
    [InlineData(4 * 60_000L + 7_000, "4m7s")]
    [InlineData(7 * 60_000L, "7m")]
    [InlineData(45_000L, "45s")]
    [InlineData(1_000L, "1s")]
    [InlineData(9_999_999L, "2h46m")]
    public void Time_left_shows_the_largest_unit_and_the_next_without_padding(long ms, string text) =>
        Assert.Equal(text, RemainingTimeText.FormatLongToRemainingTime(ms));

    /// <summary>
    /// Parts are padded to two digits and the units depend on size: hours and minutes from an hour
    /// up, minutes and seconds below that, then bare seconds. Hours do not roll over into days, so
    /// 35 hours stays "35:00".
    /// </summary>
    [Theory]
    [InlineData(4 * 3_600_000L + 5 * 60_000, "04:05")]
    [InlineData(35 * 3_600_000L, "35:00")]
    [InlineData(3 * 60_000L + 9_000, "03:09")]
    [InlineData(7_000L, "07")]
    public void The_vote_countdown_shows_total_hours(long ms, string text) =>
        Assert.Equal(text, RemainingTimeText.FormatVoteCountdown(ms));

    /// <summary>
    /// The last share is 100 minus the others rather than rounded by itself, which keeps the sum at
    /// exactly 100. Three equal totals give 33 and 33, then 100 - 66 = 34.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { 33f, 33f, 34f })]
    [InlineData(new[] { 2, 1 }, new[] { 67f, 33f })]
    [InlineData(new[] { 1, 2, 2 }, new[] { 20f, 40f, 40f })]
    [InlineData(new[] { 1, 1, 0, 0 }, new[] { 50f, 50f, 0f, 0f })]
    public void Percentages_round_to_even_and_the_last_takes_what_is_left(int[] totals, float[] expected)
    {
        var shown = new float[totals.Length];
        VotePercentages.Compute(totals, shown);
        Assert.Equal(expected, shown);
        Assert.Equal(100f, shown.Sum());
    }

    [Fact]
    public void No_likes_at_all_split_evenly_and_read_in_the_shortest_form()
    {
        var shown = new float[3];
        // A total of zero leaves nothing to divide by, so the shares become 100 / 3 each and stay
        // unrounded, unlike the whole numbers above.
        VotePercentages.Compute([0, 0, 0], shown);
        Assert.Equal("33.33333%", VotePercentages.Text(shown[0]));
        Assert.Equal("33%", VotePercentages.Text(33f));
    }

    [Fact]
    public void The_success_popup_folds_prizes_of_the_same_kind_and_object_into_copies()
    {
        var ring = new Nivora.Game.Dressup.Catalogue.ClothingObject();
        var bag = new Nivora.Game.Dressup.Catalogue.ClothingObject();
        var end = new List<Reward> { Coins(50), new() { type = RewardType.Item, amount = 1, rewardedObject = ring } };
        var accrued = new List<Reward> { Coins(20), Coins(30), new() { type = RewardType.Diamonds, amount = 5 }, new() { type = RewardType.Item, amount = 1, rewardedObject = bag } };

        // Coins add up across both lists, 50 + 20 + 30 = 100, and take the place of their first
        // appearance. Ring and bag share a type but not an object, so they stay apart. The last
        // two asserts guard the inputs: merging into the caller's own rewards would change the
        // amounts they hold.
        var shown = SuccessPopupRewards.Combine(end, accrued);

        Assert.Equal([(RewardType.Coins, 100), (RewardType.Item, 1), (RewardType.Diamonds, 5), (RewardType.Item, 1)], shown.Select(r => (r.type, r.amount)));
        Assert.Same(bag, shown[3].rewardedObject);
        Assert.Equal(50, end[0].amount);
        Assert.Equal(4, accrued.Count);
    }

    [Theory]
    [InlineData(12, new[] { 12, 7 }, true, new[] { false, false })]
    [InlineData(5, new[] { 9 }, false, new[] { true })]
    [InlineData(0, new[] { 0 }, true, new[] { false })]
    public void A_tie_is_a_win_and_an_opponent_is_marked_only_when_the_player_lost(int player, int[] opponents, bool won, bool[] marked)
    {
        var me = new UserData("P", "Nova", [], player);
        var others = opponents.Select(lc => new UserData("O", "Zoe", [], lc)).ToList();
        var outcome = DuelOutcome.Of(me, others);
        Assert.Equal(won, outcome.Won);
        // Marking depends on the player's loss as well as on likes: at 12 against 12 the player
        // wins and the equal opponent stays unmarked, while at 5 against 9 the opponent is marked.
        Assert.Equal(marked, others.Select(o => outcome.IsWinner(o, isPlayer: false)));
    }

    private static Reward Coins(int amount) => new() { type = RewardType.Coins, amount = amount };
}

public sealed class CompetitionTrendsSceneTests
{
    [Fact]
    public void The_most_liked_trending_outfit_stands_first_and_a_missing_third_keeps_its_look()
    {
        using var rig = new CompetitionSceneRig();
        var beach = rig.Competition("BeachDay");
        rig.Open(beach, SceneNames.CompetitionTrendsScene);
        var manager = rig.World().GetComponentInScene<CompetitionTrendsManager>();
        Assert.Equal("Nivora", manager.third!.userData!.name);

        // The entries arrive with the lower count first, so Zoe with 30 in first place shows that
        // the manager orders them itself. Only two are given, which leaves the third stand with
        // the look it had before.
        manager.OnLoaded(true, [new TrendingUserData("AAAAAAAAAAAAAAAA", "Ivy", [203], 10, 1), new TrendingUserData("BBBBBBBBBBBBBBBB", "Zoe", [1261], 30, 1)]);
        Assert.Equal(("Zoe", 30), (manager.first!.userData!.name, manager.first.userData.lc));
        Assert.Equal("Ivy", manager.second!.userData!.name);
        Assert.Equal("Nivora", manager.third.userData!.name);

        // A failed load brings an empty list and must leave the stands as they are, not clear
        // them.
        manager.OnLoaded(false, []);
        Assert.Equal("Zoe", manager.first.userData.name);
    }
}
