using System.Globalization;

namespace Nivora.Game.Competitions.Online;

/// <summary>One outfit of a competition's trending list.</summary>
[Serializable]
public class TrendingUserData
{
    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>The outfit as a loadout id list.</summary>
    public List<int> ids = new();

    /// <summary>Like count.</summary>
    public int lc;

    /// <summary>Server time (ms).</summary>
    public long ts;

    /// <summary>The player id as written; a record read back carries its key in the list instead.</summary>
    public string UID = "";

    public TrendingUserData()
    {
    }

    public TrendingUserData(string UID, string name, List<int> ids, int lc, long ts)
    {
        this.UID = UID;
        this.name = name;
        this.ids = ids;
        this.lc = lc;
        this.ts = ts;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"UID: {UID}, name: {name}, lc: {lc}, ts: {ts}");
}
