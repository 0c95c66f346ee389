namespace Nivora.Game.Competitions.Online;

/// <summary>One participant of a duel.</summary>
[Serializable]
public class UserData
{
    public string name = "";

    /// <summary>The outfit as a loadout id list.</summary>
    public List<int> ids = new();

    /// <summary>Like count.</summary>
    public int lc;

    /// <summary>The participant's player id.</summary>
    public string UID = "";

    // Likes given in the current visit of the voting scene; kept in the save file, never sent online.
    private int additionalLikes;

    public UserData()
    {
    }

    public UserData(string UID, string name, List<int> ids, int lc)
    {
        this.UID = UID;
        this.name = name;
        this.ids = ids;
        this.lc = lc;
    }

    public int AdditionalLikes
    {
        get => additionalLikes;
        set => additionalLikes = value;
    }
}
