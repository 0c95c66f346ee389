namespace Nivora.Game.Competitions.Online;

/// <summary>The fixed names of the online tree below the game's root.</summary>
public static class OnlinePaths
{
    /// <summary>The root child everything lives under, and its twin for testing.</summary>
    public const string Root = "Nivora";
    public const string TestingRoot = "Nivora_TEST";

    public const string Competitions = "Comps";
    public const string GenericInformation = "Info";

    /// <summary>Below the generic information.</summary>
    public const string ServerTimestamp = "ts";
    public const string Settings = MultiplayerSettingsTemplate.settings;
    public const string SettingsAppVersion = Settings + "/av";
    public const string FakeNameIndex = "fakeNameIndex";

    /// <summary>Below a competition: its duels, its pool of waiting outfits and its trending list.</summary>
    public const string Duels = "A";
    public const string InactivePool = "I";
    public const string Trending = "T";

    /// <summary>Below a competition: the last queue number its pool handed out, a whole number.</summary>
    public const string QueueCounter = "Q";
}
