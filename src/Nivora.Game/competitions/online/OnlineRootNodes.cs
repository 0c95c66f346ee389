using System.Globalization;
using Nivora.Engine.Online;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The nodes of one root of the online tree ("Nivora" for play, "Nivora_TEST" for the developer tools):
/// its competitions and its generic information, with a competition's duels, pool and trending list.
/// </summary>
public sealed class OnlineRootNodes
{
    public OnlineRootNodes(TreeReference root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
        Competitions = root.Child(OnlinePaths.Competitions);
        Info = root.Child(OnlinePaths.GenericInformation);
    }

    public TreeReference Root { get; }

    /// <summary>&lt;root&gt;/Comps.</summary>
    public TreeReference Competitions { get; }

    /// <summary>&lt;root&gt;/Info.</summary>
    public TreeReference Info { get; }

    /// <summary>Whether this is the testing root, where debug users are numbered rather than named by player ids.</summary>
    public bool IsTestingRoot => Root.Key == OnlinePaths.TestingRoot;

    /// <summary>&lt;root&gt;/Comps/&lt;serverID&gt;.</summary>
    public TreeReference Competition(CompetitionObject competition) =>
        Competitions.Child(competition.serverID.ToString(CultureInfo.InvariantCulture));

    /// <summary>&lt;root&gt;/Comps/&lt;serverID&gt;/A: duels by the entering player's id.</summary>
    public TreeReference Duels(CompetitionObject competition) => Competition(competition).Child(OnlinePaths.Duels);

    /// <summary>&lt;root&gt;/Comps/&lt;serverID&gt;/I: outfits waiting to be drawn, by player id.</summary>
    public TreeReference Pool(CompetitionObject competition) => Competition(competition).Child(OnlinePaths.InactivePool);

    /// <summary>&lt;root&gt;/Comps/&lt;serverID&gt;/T: the trending list.</summary>
    public TreeReference Trending(CompetitionObject competition) => Competition(competition).Child(OnlinePaths.Trending);

    /// <summary>&lt;root&gt;/Comps/&lt;serverID&gt;/Q: the last queue number the pool handed out.</summary>
    public TreeReference QueueCounter(CompetitionObject competition) => Competition(competition).Child(OnlinePaths.QueueCounter);

    /// <summary>
    /// Whether a key read from the store may name a record that is written to: a player id, or under the
    /// testing root also a debug user's number. Anything else is passed over, so no key another client
    /// chose ever steers a write.
    /// </summary>
    public bool IsRecordKey(string? key) => RecordKeys.IsRecordKey(key, IsTestingRoot);
}
