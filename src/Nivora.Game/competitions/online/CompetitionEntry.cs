namespace Nivora.Game.Competitions.Online;

/// <summary>One duel: every participant, the entering player last.</summary>
[Serializable]
public class CompetitionEntry
{
    public List<UserData>? usrs;

    /// <summary>Show count: how many voting submissions included this entry.</summary>
    public int sc;

    /// <summary>Server time (ms) when the entry was made.</summary>
    public long ts;

    // The entry's key online; empty means no entry. Kept in the save file, never sent online.
    private string uid = "";

    public CompetitionEntry()
    {
    }

    public CompetitionEntry(string uid, List<UserData>? users, int showCount, long ts)
    {
        this.uid = uid;
        usrs = users;
        sc = showCount;
        this.ts = ts;
    }

    public string UID
    {
        get => uid;
        set => uid = value;
    }
}
