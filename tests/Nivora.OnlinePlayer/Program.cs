using System.Globalization;
using Nivora.Engine.Hosting;
using Nivora.Engine.Online;
using Nivora.Game;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Scenes;
using Quillaby;

namespace Nivora.OnlinePlayer;

/// <summary>
/// One player's whole game, headless, against an online server, doing one thing a player does:
/// <c>enter COMPETITION</c> (draw opponents and enter the duel in the worn outfit) or
/// <c>vote COMPETITION OWNER LIKES [OWNER LIKES ...]</c> (load duels to vote on, give each owner's outfit
/// LIKES likes and its first opponent one, and send the votes; <c>vote-and-quit</c> the same, quitting the moment they
/// are sent) or <c>debug COMPETITION</c> (with the developer tools on,
/// write a made-up duel, a made-up pool user and a trending record under the testing root). It prints
/// "player ID" once connected, then what it did, and exits with 0; anything else exits with 1 and the reason.
/// </summary>
public static class Program
{
    private const float TimeoutSeconds = 60f;

    public static int Main(string[] args)
    {
        if (args.Length < 4)
        {
            Console.Error.WriteLine("Nivora.OnlinePlayer SERVER DATA_DIR (enter COMPETITION | vote[-and-quit] COMPETITION OWNER LIKES [OWNER LIKES ...] | debug COMPETITION)");
            return 2;
        }
        var host = new HeadlessHost(new HostOptions
        {
            DataFolder = args[1],
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        // Current for the whole run: the flows below call game code between frames.
        using var current = host.World.Enter();
        // No configuration mirror: the built-in configuration at once, with no name lookup to wait on.
        var noMirrors = new Quillaby.SdkSettings { ConfigUrl1 = "", ConfigUrl2 = "", ConfigUrl3 = "" };
        NivoraGame.Configure(host.World, new GameSettings(OnlineMode.Server, new Uri(args[0])) { Developer = args[2] == "debug", Sdk = noMirrors });
        try
        {
            host.Start();
            WaitFor(host, () => host.World.Scenes.ActiveScene.Name == SceneNames.DressupScene, "the dress-up scene");
            WaitFor(host, () => MultiplayerController.DatabaseAvailable() && MultiplayerController.Instance!.serverTimeAvailable
                && MultiplayerController.Instance.settingsLoaded && LoadoutObject.Current is not null, "the connection");
            Console.WriteLine("player " + SavedData.player_id);
            var competition = host.DataAssets.Get<CompetitionObject>("competitions/" + args[3])
                ?? throw new ArgumentException("No competition " + args[3]);
            string done = args[2] switch
            {
                "enter" => Enter(host, competition),
                "debug" => Debug(host, competition),
                "vote" or "vote-and-quit" when args.Length >= 6 && args.Length % 2 == 0 => Vote(host, competition, Votes(args), args[2] == "vote"),
                _ => throw new ArgumentException("Unknown command " + args[2]),
            };
            Console.WriteLine(done);
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            host.Quit();
        }
    }

    private static List<(string Owner, int Likes)> Votes(string[] args) =>
        Enumerable.Range(0, (args.Length - 4) / 2).Select(i => (args[4 + 2 * i], int.Parse(args[5 + 2 * i], CultureInfo.InvariantCulture))).ToList();

    private static string Enter(HeadlessHost host, CompetitionObject competition)
    {
        var client = MultiplayerController.Instance!;
        bool? loaded = null;
        client.LoadUsersFromServer(competition, ok => loaded = ok);
        WaitFor(host, () => loaded is not null, "the opponents");
        if (loaded != true) throw new InvalidOperationException("No opponents could be drawn.");
        string self = SavedData.player_id;
        var me = new UserData(self, "Ava", client.ConstructIDListFromLoadout(LoadoutObject.Current!.loadout), 0);
        DuelEntryResult? result = null;
        client.EnterCompetition(competition, new CompetitionEntry(self, competition.LoadedUsers, 0, client.serverTime), me, r => result = r);
        WaitFor(host, () => result is not null, "the entry");
        if (result != DuelEntryResult.Entered) throw new InvalidOperationException("The entry ended " + result);
        // The outfit joins the pool on its own; the player stays until it is there.
        WaitForValue(host, client.PlayNodes!.Pool(competition).Child(self + "/sc"), _ => true, "the outfit in the pool");
        return "entered " + competition.name;
    }

    private static string Vote(HeadlessHost host, CompetitionObject competition, IReadOnlyList<(string Owner, int Likes)> votes, bool stay)
    {
        var client = MultiplayerController.Instance!;
        // The settings arrive some frames after the connection, and how many duels a visit loads is theirs.
        WaitForValue(host, client.PlayNodes!.Info.Child(OnlinePaths.Settings + "/vam"),
            vam => MultiplayerSettings.CompetitionEntriesToVoteOnInTotal == vam, "the online settings");
        int? count = null;
        client.LoadCompetitionsEntriesFromServer(n => count = n);
        WaitFor(host, () => count is not null, "the duels to vote on");
        var duels = new List<CompetitionEntry>();
        foreach (var (owner, likes) in votes)
        {
            var duel = competition.LoadedVotingEntries.Find(e => e.UID == owner)
                ?? throw new InvalidOperationException($"The voting load of {count} duels did not offer {owner}'s duel.");
            Console.WriteLine("offered " + owner);
            duel.usrs!.Find(u => u.UID == owner)!.AdditionalLikes = likes;
            duel.usrs!.Find(u => u.UID != owner)!.AdditionalLikes = 1;
            duels.Add(duel);
        }
        client.SubmitVotedCompetitionEntries(competition, duels);
        if (!stay) return "sent";
        // The votes go out on their own; the player stays until each duel shows more than it was loaded with.
        foreach (var duel in duels)
            WaitForValue(host, client.PlayNodes!.Duels(competition).Child(duel.UID + "/sc"), sc => sc > duel.sc, "the votes to land");
        return "voted";
    }

    private static string Debug(HeadlessHost host, CompetitionObject competition)
    {
        var client = MultiplayerController.Instance!;
        var testing = new OnlineRootNodes(MultiplayerController.database!.Root.Child(OnlinePaths.TestingRoot));
        CompetitionObject.Current = competition;
        // One after another: each claims its user number from the same counter.
        client.EnterFakeCompetition(competition);
        WaitForValue(host, testing.Info.Child(OnlinePaths.FakeNameIndex), n => n >= 1, "the made-up duel's number");
        client.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser();
        WaitForValue(host, testing.Info.Child(OnlinePaths.FakeNameIndex), n => n >= 2, "the made-up pool user's number");
        client.UpdateTrendingUsersListWrapper();
        WaitForValue(host, testing.Duels(competition).Child("0/ts"), _ => true, "the made-up duel");
        WaitForValue(host, testing.Pool(competition).Child("1/sc"), _ => true, "the made-up pool user");
        WaitForValue(host, testing.Trending(competition).Child("0/ts"), _ => true, "the trending record");
        return "wrote test data for " + competition.name;
    }

    /// <summary>Reads the whole number at <paramref name="node"/> again and again until it passes <paramref name="test"/>.</summary>
    private static void WaitForValue(HeadlessHost host, TreeReference node, Func<long, bool> test, string what)
    {
        bool passed = false;
        Task? reading = null;
        WaitFor(host, () =>
        {
            if (reading is null || reading.IsCompleted)
                reading = node.ReadAsync().ContinueWith(t => { if (t.Result.TryGetInt64(out long n) && test(n)) passed = true; }, TaskContinuationOptions.OnlyOnRanToCompletion);
            return passed;
        }, what);
    }

    private static void WaitFor(HeadlessHost host, Func<bool> condition, string what)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame > TimeoutSeconds * 60) throw new TimeoutException("Still waiting for " + what);
            host.Step();
            Thread.Sleep(2);
        }
    }
}
