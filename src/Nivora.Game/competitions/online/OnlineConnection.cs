using Nivora.Engine.Core;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// What one game knows of its link to the online database: how the store is reached, the references once
/// the dependency check passed, whether the database can be used and what was last announced about it,
/// and the version of the data on the server. It belongs to the world, so a restarted game, or a second
/// one in the same process, starts from nothing.
/// </summary>
public sealed class OnlineConnection
{
    private readonly World world;
    private int networkStatus;

    private OnlineConnection(World world) => this.world = world;

    public static OnlineConnection Of(World world) => world.Services.GetOrAdd(static w => new OnlineConnection(w));

    /// <summary>The tree server's token, from the player's settings or environment (the launcher sets it); never stored by the game.</summary>
    public string? AuthToken { get; set; }

    /// <summary>The embedded store's clock in ms since the Unix epoch: the server clock of a game played on this machine.</summary>
    public Func<long> StoreClock { get; set; } = OnlineBackends.SystemClock;

    /// <summary>The database once the dependency check passed.</summary>
    public IOnlineDatabase? Database { get; private set; }

    /// <summary>&lt;root&gt;/Comps once connected.</summary>
    public TreeReference? CompetitionReference { get; private set; }

    /// <summary>&lt;root&gt;/Info once connected.</summary>
    public TreeReference? GenericInfoReference { get; private set; }

    /// <summary>The dependency check passed and the references are set.</summary>
    public bool Connected { get; private set; }

    /// <summary>The availability last announced.</summary>
    public bool WasAvailable { get; private set; }

    /// <summary>The version of the data on the server; the version this app was made for until the server says otherwise.</summary>
    public int DatabaseAppVersion { get; set; } = MultiplayerSettings.DefaultDatabaseAppVersion;

    /// <summary>
    /// The last reachability seen: 0 none, 1 carrier data, 2 local network. Setting it announces a flip of
    /// <see cref="Available"/> through the game's multiplayer status event.
    /// </summary>
    public int NetworkStatus
    {
        get => networkStatus;
        set
        {
            networkStatus = value;
            bool available = Available;
            if (available == WasAvailable) return;
            WasAvailable = available;
            GameEvents.Of(world).OnMultiplayerStatusChanged.Raise(available);
        }
    }

    /// <summary>A client is running, connected, and the network reaches the database.</summary>
    public bool Available => Connected && networkStatus != 0 && LiveInstance.In<MultiplayerController>(world) is not null;

    /// <summary>The data on the server is of a version this app reads.</summary>
    public bool ServerUpToDate => DatabaseAppVersion < MultiplayerSettings.FirstNewerDatabaseAppVersion;

    /// <summary>Available and the server's data is of a version this app reads.</summary>
    public bool ReadyToPlay => Available && ServerUpToDate;

    internal void Adopt(IOnlineDatabase database, TreeReference competitions, TreeReference genericInfo)
    {
        Database = database;
        CompetitionReference = competitions;
        GenericInfoReference = genericInfo;
        Connected = true;
    }

    internal void CheckFailed() => Connected = false;

    internal void Forget()
    {
        Database = null;
        CompetitionReference = null;
        GenericInfoReference = null;
        Connected = false;
    }

    /// <summary>A new client starts with nothing seen and nothing announced.</summary>
    internal void Restart()
    {
        Forget();
        WasAvailable = false;
        networkStatus = 0;
    }
}
