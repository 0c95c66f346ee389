namespace Nivora.Game.Competitions.Online;

/// <summary>One outfit waiting in a competition's pool to be drawn as an opponent.</summary>
[Serializable]
public class InactiveUserData
{
    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>The outfit as a loadout id list.</summary>
    public List<int> ids = new();

    /// <summary>Queue order: the pool is drawn from the smallest up.</summary>
    public long sc;

    /// <summary>Server time (ms) when the record was written.</summary>
    public long ts;

    // The record's key online; never part of its stored value.
    private string uid = "";

    public InactiveUserData()
    {
    }

    public InactiveUserData(string uid, string name, List<int> ids, long sc, long ts)
    {
        this.uid = uid;
        this.name = name;
        this.ids = ids;
        this.sc = sc;
        this.ts = ts;
    }

    public string UID
    {
        get => uid;
        set => uid = value;
    }
}
