using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The online settings: how many duels voting loads and asks for, the wait between voting visits, and the
/// version of the data on the server. The authored values hold until the server's settings arrive.
/// </summary>
public class MultiplayerSettings : DataAsset, IMadeOnFirstUse<MultiplayerSettings>
{
    public const int LikesForVote = 1;
    public const int CompetitionEntriesToShowPerCompetition = 5;
    public const int MaximumTrendingUsersInList = 3;

    /// <summary>The data version this app reads; a server at <see cref="FirstNewerDatabaseAppVersion"/> or above needs a newer app.</summary>
    public const int DefaultDatabaseAppVersion = 3;
    public const int FirstNewerDatabaseAppVersion = 4;

    /// <summary>Where the Android store's app pages live, without the path.</summary>
    public const string AndroidStoreDetailsPath = "/store/apps/details";

    /// <summary>Duels to load per competition for voting (server key "vd").</summary>
    public int competitionEntriesToLoadPerCompetition = 5;

    /// <summary>Duels to vote on in one visit of the voting scene, over all competitions (server key "vam").</summary>
    public int competitionEntriesToVoteOnInTotal = 10;

    /// <summary>Wait after a visit of the voting scene before voting opens again, in ms (server key "vcd").</summary>
    public long voteCooldownInMiliseconds = 3_600_000;

    /// <summary>The Android store's address, such as "https://store.example".</summary>
    public string androidStoreAddress = "";

    /// <summary>The game's page in the iOS store.</summary>
    public string iosStoreLink = "";

    /// <summary>The settings of the running game (the authored defaults outside one).</summary>
    public static MultiplayerSettings Instance => World.Current is { } world ? Of(world) : new MultiplayerSettings();

    /// <summary>
    /// The settings of <paramref name="world"/>'s game: its loaded asset, or the authored defaults while
    /// none is loaded, so readers never go without.
    /// </summary>
    public static MultiplayerSettings Make(World world) => new MultiplayerSettings();

    public static MultiplayerSettings Of(World world) => world.Services.GetOrMake<MultiplayerSettings>();

    /// <summary>The version of the data on the server (server key "av"), as the running game last heard it.</summary>
    public static int DatabaseAppVersion
    {
        get => World.Current is { } world ? OnlineConnection.Of(world).DatabaseAppVersion : DefaultDatabaseAppVersion;
        set => OnlineConnection.Of(World.Running).DatabaseAppVersion = value;
    }

    public static int CompetitionEntriesToLoadPerCompetition
    {
        get => Instance.competitionEntriesToLoadPerCompetition;
        set => Instance.competitionEntriesToLoadPerCompetition = value;
    }

    public static int CompetitionEntriesToVoteOnInTotal
    {
        get => Instance.competitionEntriesToVoteOnInTotal;
        set => Instance.competitionEntriesToVoteOnInTotal = value;
    }

    public static long VoteCooldownInMiliseconds
    {
        get => Instance.voteCooldownInMiliseconds;
        set => Instance.voteCooldownInMiliseconds = value;
    }

    /// <summary>The game's page in the Android store, found by the application's bundle id.</summary>
    public static string GooglePlayStoreLink =>
        Instance.androidStoreAddress.TrimEnd('/') + AndroidStoreDetailsPath + "?id=" + Uri.EscapeDataString(AppFacts.Current.BundleId);

    public static string IosStoreLink => Instance.iosStoreLink;

    /// <summary>A run starts with the authored values and the version this app was made for.</summary>
    protected override void OnLoaded()
    {
        // Assets are loaded inside the game they belong to.
        if (World.Current is not { } world) return;
        world.Services.Replace(this);
        OnlineConnection.Of(world).DatabaseAppVersion = DefaultDatabaseAppVersion;
    }
}
