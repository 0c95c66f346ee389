namespace Nivora.Game.Competitions.Definitions;

/// <summary>An authored competition.</summary>
public class CompetitionObject
{
    /// <summary>The shown name; also the competition's label in analytics.</summary>
    public string name = "";
}
