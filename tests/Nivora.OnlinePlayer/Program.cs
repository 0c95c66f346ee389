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
/// <c>vote COMPETITION OWNER LIKES</c> (load duels to vote on, give the owner's outfit LIKES likes and
/// its first opponent one, and send the votes). It prints "player ID" once connected, then what it
/// did, and exits with 0; anything else exits with 1 and the reason.
/// </summary>
public static class Program
{
    private const float TimeoutSeconds = 60f;

    public static int Main(string[] args)
    {
        if (args.Length < 4)
        {
            Console.Error.WriteLine("Nivora.OnlinePlayer SERVER DATA_DIR (enter COMPETITION | vote COMPETITION OWNER LIKES)");
            return 2;
        }
        var host = new HeadlessHost(new HostOptions
        {
            DataFolder = args[1],
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        // No configuration mirror: the built-in configuration at once, with no name lookup to wait on.
        var noMirrors = new Quillaby.SdkSettings { ConfigUrl1 = "", ConfigUrl2 = "", ConfigUrl3 = "" };
        NivoraGame.Configure(host.World, new GameSettings(OnlineMode.Server, new Uri(args[0])) { Sdk = noMirrors });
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
                "vote" when args.Length >= 6 => Vote(host, competition, args[4], int.Parse(args[5], CultureInfo.InvariantCulture)),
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

    private static string Vote(HeadlessHost host, CompetitionObject competition, string owner, int likes)
    {
        var client = MultiplayerController.Instance!;
        int? count = null;
        client.LoadCompetitionsEntriesFromServer(n => count = n);
        WaitFor(host, () => count is not null, "the duels to vote on");
        var duel = competition.LoadedVotingEntries.Find(e => e.UID == owner)
            ?? throw new InvalidOperationException($"The voting load of {count} duels did not offer {owner}'s duel.");
        Console.WriteLine("offered " + owner);
        var users = duel.usrs!;
        users.Find(u => u.UID == owner)!.AdditionalLikes = likes;
        users.Find(u => u.UID != owner)!.AdditionalLikes = 1;
        int shown = duel.sc;
        client.SubmitVotedCompetitionEntries(competition, [duel]);
        // The votes go out on their own; the player stays until the duel shows them.
        WaitForValue(host, client.PlayNodes!.Duels(competition).Child(owner + "/sc"), sc => sc > shown, "the votes to land");
        return "voted";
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
