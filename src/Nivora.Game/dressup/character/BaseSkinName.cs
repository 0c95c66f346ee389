namespace Nivora.Game.Dressup.Character;

/// <summary>One skin of the skeleton that belongs to the body without clothes.</summary>
[Serializable]
public class BaseSkinName
{
    public string name = "";

    public BaseSkinName() { }

    public BaseSkinName(string name) => this.name = name;
}
