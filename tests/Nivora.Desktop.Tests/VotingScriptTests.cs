using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Nivora.Desktop.Tests;

/// <summary>
/// A voting round played by the program on its own machine's store, left without "Finish", and the
/// next start on the same data folder.
/// </summary>
public sealed class VotingScriptTests : IDisposable
{
    private const int Duels = 3;
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    private (int Code, string Output) Play(string name, string script) => runs.Play(name, script, "--headless", "--seed", "7");

    /// <summary>Only Beach Day has duels, and a round is three of them: the round has one known shape.</summary>
    private JsonObject LayOutStore()
    {
        var root = OnlineStoreFile.SeedPlayRoot();
        root["Info"]!["settings"]!["vam"] = Duels;
        foreach (var (sid, competition) in root["Comps"]!.AsObject())
            if (sid != "1") competition!.AsObject().Remove("A");
        using var store = new OnlineStoreFile(runs.PathOf("data"));
        store.Write("Nivora", root);
        return store.Read("Nivora/Comps/1/A")!.AsObject();
    }

    private static string VoteOnEveryDuel(string way)
    {
        var script = new StringBuilder("""
            wait-for "Yay!" 240
            tap "Yay!"
            wait 20
            tap "Play"
            wait 150
            wait-for "Vote"
            tap "Vote"
            wait-for "Vote!" 600
            wait 60
            tap "Vote!"
            wait 60

            """);
        for (int duel = 1; duel <= Duels; duel++)
        {
            script.AppendLine("tap #SimpleNivoraVoteUIController/#Button");
            script.AppendLine("wait 100");
            if (duel < Duels) script.AppendLine("""tap "Next" """).AppendLine("wait 120");
        }
        script.AppendLine("""expect "Finish" """);
        script.AppendLine(way);
        return script.ToString();
    }

    [Theory]
    [InlineData("leave")]
    [InlineData("close")]
    public void Leaving_after_the_last_vote_without_finish_sends_the_votes_and_starts_the_cooldown(string way)
    {
        var before = LayOutStore();
        var exit = way == "leave"
            ? """
              tap "‹"
              wait-for "Leave" 60
              tap "Leave"
              wait-for #VoteButton 600
              wait 120
              quit
              """
            : "quit";

        var (code, output) = Play("vote", VoteOnEveryDuel(exit));
        Assert.True(code == 0, output);

        // Each duel voted on has one more show and one more like; none other changed. Closing the window
        // lets the votes in flight reach the store before it is closed.
        using (var store = new OnlineStoreFile(runs.PathOf("data")))
        {
            var after = store.Read("Nivora/Comps/1/A")!.AsObject();
            var shown = after.Where(d => Count(d.Value, "sc") == Count(before[d.Key], "sc") + 1).Select(d => d.Key).ToList();
            Assert.True(shown.Count == Duels, after.ToJsonString());
            foreach (var key in shown) Assert.Equal(Likes(before[key]) + 1, Likes(after[key]));
            Assert.All(after.Where(d => !shown.Contains(d.Key)), d => Assert.True(JsonNode.DeepEquals(before[d.Key], d.Value)));
        }

        // The next start finds the cooldown running: the vote button counts down and opens no round.
        var dump = runs.PathOf("again.json");
        (code, output) = Play("again", $"""
            wait-for "Play" 240
            tap "Play"
            wait 150
            dump {dump}
            tap #VoteButton
            wait 200
            expect-not #CompetitionVotingManager
            quit
            """);
        Assert.True(code == 0, output);
        var countdown = ScreenDumpTexts.Of(dump).Single(e => e.Path.EndsWith("VoteButton/Locked/Countdown", StringComparison.Ordinal)).Text;
        Assert.Matches(new Regex(@"^(09|10):\d\d$"), countdown);
    }

    private static long Count(JsonNode? duel, string key) => duel?[key]?.GetValue<long>() ?? 0;

    private static long Likes(JsonNode? duel) => duel!["usrs"]!.AsObject().Sum(u => u.Value!["lc"]!.GetValue<long>());
}
