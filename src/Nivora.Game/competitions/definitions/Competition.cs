namespace Nivora.Game.Competitions.Definitions;

/// <summary>Named after a competition's three nodes online (duels, pool, trending list); its fields stay empty.</summary>
[Serializable]
public class Competition
{
    public readonly string A = "";
    public readonly string I = "";
    public readonly string T = "";
}
