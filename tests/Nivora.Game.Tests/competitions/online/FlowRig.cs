using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Tests.Competitions.Online;

/// <summary>
/// The online rig with its store behind a <see cref="FaultyStore"/>, and the small steps the flow tests
/// share: a player key, a pool or duel written as another player would, a flow run until it calls back.
/// </summary>
public sealed class FlowRig : IDisposable
{
    public FlowRig(GameSettings? settings = null)
    {
        Online = new OnlineRig(settings);
        Online.Prepare = client => client.WrapBackend(store => Store = new FaultyStore(store));
    }

    public OnlineRig Online { get; }
    public FaultyStore Store { get; private set; } = null!;
    public MultiplayerController Client => Online.Client;
    public string Player => OnlineRig.PlayerId;

    /// <summary>A player id of sixteen <paramref name="letter"/>s.</summary>
    public static string Key(char letter) => new(letter, 16);

    public FlowRig Connect()
    {
        Online.Connect();
        Store.ForgetRequests();
        Log.Clear();
        return this;
    }

    public CompetitionObject Competition(string name) => Online.Asset<CompetitionObject>("competitions/" + name);

    /// <summary>The node of <paramref name="competition"/> below the play root, such as "Nivora/Comps/1/I".</summary>
    public static string Node(CompetitionObject competition, string child) => $"Nivora/Comps/{competition.serverID}/{child}";

    /// <summary>Replaces the pool with records of the given keys and queue numbers (null: no number).</summary>
    public void Pool(CompetitionObject competition, params (string Key, long? Sc)[] records)
    {
        var parts = records.Select(r => $"\"{r.Key}\":{{\"name\":\"Zoe\",\"ids\":[203,1261]{(r.Sc is { } sc ? ",\"sc\":" + sc : "")},\"ts\":5}}");
        Online.Store(Node(competition, "I"), records.Length == 0 ? "null" : "{" + string.Join(",", parts) + "}");
    }

    /// <summary>A duel's JSON with the given participants (in order), show count and time.</summary>
    public static string Duel(int showCount, long ts, params (string Uid, int Likes)[] users) =>
        "{\"usrs\":[" + string.Join(",", users.Select(u => $"{{\"name\":\"Ivy\",\"ids\":[203,1261],\"lc\":{u.Likes},\"UID\":\"{u.Uid}\"}}")) + $"],\"sc\":{showCount},\"ts\":{ts}}}";

    /// <summary>Starts a flow and plays until it calls back; the value it called back with.</summary>
    public T Run<T>(Action<Action<T>> flow, string what)
    {
        bool done = false;
        T result = default!;
        flow(value =>
        {
            Assert.False(done, what + " called back twice");
            done = true;
            result = value;
        });
        Online.PlayUntil(() => done, what);
        return result;
    }

    /// <summary>Plays until the store's node at <paramref name="path"/> reads <paramref name="json"/>.</summary>
    public void PlayUntilStored(string path, string json) =>
        Online.PlayUntil(() => Online.StoredJson(path) == json, $"{path} to hold {json} (it holds {Online.StoredJson(path)})");

    public void Dispose() => Online.Dispose();
}
