/*
 * Checks the developer tools that write made-up pool users, duels and trending records under the
 * Nivora_TEST root, and the dropdown that chooses the current competition. The writer tests
 * connect, wait for a worn outfit and set the current competition, then prepare store nodes and
 * call the client. Its writes finish some frames later, so the tests wait for a stored value or a
 * log line before they compare. Made-up users are numbered from the counter at Info/fakeNameIndex,
 * which the tests set to known values.
 */
using System.Text.Json.Nodes;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Debug;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Tests.Competitions.Online;

namespace Nivora.Game.Tests.Competitions.Debug;

public sealed class DebugToolTests : IDisposable
{
    private readonly FlowRig rig = new(new GameSettings { Developer = true });
    private static readonly string A = FlowRig.Key('A'), B = FlowRig.Key('B');

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Turns the path of a competition's node under the players' root into the same node under the
    /// testing root.
    /// </summary>
    private static string Test(CompetitionObject competition, string child) => FlowRig.Node(competition, child).Replace("Nivora/", "Nivora_TEST/", StringComparison.Ordinal);

    /// <summary>
    /// The writers send the worn outfit into the current competition, so both must be set before a
    /// test calls them. The outfit only arrives some time after connecting, hence the wait.
    /// </summary>
    private CompetitionObject ConnectWithOutfit(string competition)
    {
        rig.Connect();
        rig.Online.PlayUntil(() => LoadoutObject.Current is not null, "the worn outfit");
        var current = rig.Competition(competition);
        CompetitionObject.Current = current;
        return current;
    }

    [Fact]
    public void A_made_up_duel_takes_the_number_the_counter_gave_and_the_next_pool_user_the_one_after()
    {
        var beach = ConnectWithOutfit("BeachDay");
        // The counter holds the next free number: the duel takes 41 and leaves 42, then the pool
        // user takes 42 and leaves 43.
        rig.Online.Store("Nivora_TEST/Info/fakeNameIndex", "41");
        rig.Online.Store(Test(beach, "I"), $$$"""{"{{{A}}}":{"name":"Zoe","ids":[203],"sc":0,"ts":1},"{{{B}}}":{"name":"Mia","ids":[204],"sc":1,"ts":1}}""");

        rig.Client.EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser();
        rig.Online.PlayUntil(() => Log.Contains("Successfully registered a fake duel to the competition with ID: 501"), "the made-up duel");

        var duel = JsonNode.Parse(rig.Online.StoredJson(Test(beach, "A/41")))!;
        // The opponent drawn from the pool comes first and the made-up user last, with the duel's
        // own key as UID. Of the two waiting users it is Zoe, whose sc is the lower.
        Assert.Equal([A, "41"], duel["usrs"]!.AsArray().Select(u => (string)u!["UID"]!));
        Assert.Equal("Anonymous", (string)duel["usrs"]![1]!["name"]!);
        Assert.Equal(rig.Client.ConstructIDListFromLoadout(LoadoutObject.Current!.loadout), duel["usrs"]![1]!["ids"]!.AsArray().Select(i => (int)i!));
        Assert.Equal("42", rig.Online.StoredJson("Nivora_TEST/Info/fakeNameIndex"));
        // An absent node reads as the text null: the made-up user entered a duel and must not wait
        // in the pool as well.
        Assert.Equal("null", rig.Online.StoredJson(Test(beach, "I/41")));

        rig.Client.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser();
        rig.PlayUntilStored(Test(beach, "I/42/sc"), "0");
        Assert.Equal("43", rig.Online.StoredJson("Nivora_TEST/Info/fakeNameIndex"));
        // Nothing of it reaches the players' root.
        Assert.Equal("null", rig.Online.StoredJson(FlowRig.Node(beach, "A/41")));
        Assert.Equal("null", rig.Online.StoredJson(FlowRig.Node(beach, "I/42")));
    }

    [Fact]
    public void Two_pool_users_added_at_once_get_numbers_of_their_own()
    {
        var beach = ConnectWithOutfit("BeachDay");
        rig.Online.Store("Nivora_TEST/Info/fakeNameIndex", "7");
        // No frame runs between the two calls, so the second starts before the first is finished.
        // If both got the number 7, node I/8 would not appear and the wait for it would fail.
        rig.Client.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser();
        rig.Client.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser();

        rig.PlayUntilStored(Test(beach, "I/7/sc"), "0");
        rig.PlayUntilStored(Test(beach, "I/8/sc"), "0");
        Assert.Equal("9", rig.Online.StoredJson("Nivora_TEST/Info/fakeNameIndex"));
    }

    [Fact]
    public void A_made_up_duel_for_a_pool_too_small_writes_nothing()
    {
        var party = ConnectWithOutfit("PartyStar");
        // One waiting user is fewer than a Party Star duel needs, so the client has to give up
        // before it writes a duel.
        rig.Online.Store(Test(party, "I"), $$$"""{"{{{A}}}":{"name":"Zoe","ids":[203],"sc":0,"ts":1}}""");

        rig.Client.EnterFakeCompetition(party);
        rig.Online.PlayUntil(() => Log.Contains("Failed getting correct number of users from the server"), "the refusal");
        Assert.DoesNotContain(rig.Store.Writes, w => w.Contains("/A/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_random_trending_record_goes_to_the_testing_list()
    {
        var beach = ConnectWithOutfit("BeachDay");
        // Empties the testing list first, so whatever appears there afterwards comes from the call
        // under test.
        rig.Online.Store(Test(beach, "T"), "null");
        rig.Client.UpdateTrendingUsersListWrapper();
        rig.Online.PlayUntil(() => rig.Online.StoredJson(Test(beach, "T")) != "null", "the trending record");

        var record = JsonNode.Parse(rig.Online.StoredJson(Test(beach, "T/0")))!;
        // The record is made up: a fixed name, a count from 0 to 999 and a UID that is a number
        // below 100,000 kept as text.
        Assert.Equal("123", (string)record["name"]!);
        Assert.InRange((int)record["lc"]!, 0, 999);
        Assert.InRange(int.Parse((string)record["UID"]!), 0, 99_999);
        // The players' list still has content, so the emptying above touched the testing root
        // alone.
        Assert.NotEqual("null", rig.Online.StoredJson(FlowRig.Node(beach, "T")));
    }

    [Fact]
    public void Without_the_developer_tools_the_writers_write_nothing()
    {
        var beach = ConnectWithOutfit("BeachDay");
        var world = rig.Online.Host.World;
        // The flag is switched off only once the client is connected and has an outfit and a
        // competition, so nothing but the flag can hold the writers back. The with expression
        // keeps the other settings as they were.
        world.Services.Replace(GameSettings.Of(world) with { Developer = false });
        rig.Client.EnterFakeCompetition(beach);
        rig.Client.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser();
        rig.Client.UpdateTrendingUsersListWrapper();
        rig.Client.IncrementFakeNameIndex();
        // Gives a write that was wrongly started twenty frames to show up in the recorded lists.
        rig.Online.Host.Step(20);
        Assert.Empty(rig.Store.Writes);
        Assert.Empty(rig.Store.Transactions);
    }

    [Fact]
    public void The_chooser_lists_the_competitions_played_online_and_makes_the_chosen_one_current()
    {
        rig.Connect();
        var all = rig.Online.Asset<CompetitionObjectList>("competitions/AllCompetitions");
        var box = rig.Online.Host.World.CreateObject("Chooser");
        var dropdown = box.AddComponent<Dropdown>();
        var selector = box.AddComponent<DebugCompetitionSelector>();
        // Both references are set before the first frame runs, and the options are there after it.
        selector.dropdown = dropdown;
        selector.allCompetitions = all;
        rig.Online.Host.Step();

        // Park Picnic, the fifth, is made up.
        Assert.Equal(["Beach Day", "City Chic", "Party Star", "Snow Queen", "Starlight Gala"], dropdown.Options.Select(o => o.Text));
        // The first competition becomes current without anyone choosing it.
        Assert.Same(rig.Competition("BeachDay"), CompetitionObject.Current);
        // Index 4 counts in the filtered options. In the full list the same index is Park Picnic,
        // so looking it up there would pick the wrong competition.
        dropdown.Value = 4;
        Assert.Same(rig.Competition("StarlightGala"), CompetitionObject.Current);
        // There are five options, so 9 is out of range and must leave the current competition
        // alone.
        selector.OnDropdownSelectionChanged(9);
        Assert.Same(rig.Competition("StarlightGala"), CompetitionObject.Current);
    }
}
