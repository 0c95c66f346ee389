using Nivora.Game.Framework.Kit;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

/// <summary>Reads the online settings and the server's data version into the game.</summary>
public sealed class OnlineSettingsReader(MultiplayerController owner)
{
    /// <summary>The settings were read this run, or a read is under way.</summary>
    public bool Loaded;

    /// <summary>
    /// Reads &lt;root&gt;/Info/settings once per run; a failed read is tried again at the next time the
    /// database becomes usable. A node that holds nothing changes nothing.
    /// </summary>
    public void Load()
    {
        if (Loaded) return;
        Loaded = true;
        if (owner.Connection?.GenericInfoReference is not { } info)
        {
            Loaded = false;
            return;
        }
        info.Child(OnlinePaths.Settings).ReadAsync().Then(snapshot =>
        {
            if (!LiveInstance.Is(owner) || !snapshot.Exists) return;
            Apply(MultiplayerSettingsTemplate.Read(snapshot.Value));
        }, error =>
        {
            if (!LiveInstance.Is(owner)) return;
            Loaded = false;
            // Offline is a mode the player chose, not a fault.
            Log.Write(error is OnlineException { Kind: OnlineErrorKind.Offline } ? LogLevel.Info : LogLevel.Warning,
                "The online settings could not be read: " + error.Message);
        });
    }

    /// <summary>Reads the server's data version again; nothing is read before the client is connected.</summary>
    public void ReadAppVersion()
    {
        if (owner.Connection?.GenericInfoReference is not { } info) return;
        info.Child(OnlinePaths.SettingsAppVersion).ReadAsync().Then(snapshot =>
        {
            if (!LiveInstance.Is(owner) || !snapshot.Exists) return;
            if (MultiplayerSettingsTemplate.TryReadVersion(snapshot.Value, out var version)) owner.Connection.DatabaseAppVersion = version;
            else Log.Warning("The online data version is not a whole number from 0; the version in use is kept.");
        }, error => Log.Warning("The online data version could not be read: " + error.Message));
    }

    private void Apply(MultiplayerSettingsTemplate template)
    {
        var settings = MultiplayerSettings.Of(owner.World);
        if (template.vd is { } vd) settings.competitionEntriesToLoadPerCompetition = vd;
        if (template.vam is { } vam) settings.competitionEntriesToVoteOnInTotal = vam;
        if (template.vcd is { } vcd) settings.voteCooldownInMiliseconds = vcd;
        if (template.av is { } av) owner.Connection.DatabaseAppVersion = av;
    }
}
