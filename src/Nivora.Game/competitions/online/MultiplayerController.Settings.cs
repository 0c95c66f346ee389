using Nivora.Game.Framework.Kit;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

public partial class MultiplayerController
{
    /// <summary>
    /// Reads &lt;root&gt;/Info/settings once per run; a failed read is tried again at the next time the
    /// database becomes usable. A node that holds nothing changes nothing.
    /// </summary>
    public void LoadMultiplayerSettingsFromServer()
    {
        if (settingsLoaded) return;
        settingsLoaded = true;
        if (connection?.GenericInfoReference is not { } info)
        {
            settingsLoaded = false;
            return;
        }
        info.Child(OnlinePaths.Settings).ReadAsync().Then(snapshot =>
        {
            if (!LiveInstance.Is(this) || !snapshot.Exists) return;
            ApplySettings(MultiplayerSettingsTemplate.Read(snapshot.Value));
        }, error =>
        {
            if (!LiveInstance.Is(this)) return;
            settingsLoaded = false;
            // Offline is a mode the player chose, not a fault.
            Log.Write(error is OnlineException { Kind: OnlineErrorKind.Offline } ? LogLevel.Info : LogLevel.Warning,
                "The online settings could not be read: " + error.Message);
        });
    }

    /// <summary>Reads the server's data version again; nothing is read before the client is connected.</summary>
    public void UpdateDatabaseAppVersion()
    {
        if (connection?.GenericInfoReference is not { } info) return;
        info.Child(OnlinePaths.SettingsAppVersion).ReadAsync().Then(snapshot =>
        {
            if (!LiveInstance.Is(this) || !snapshot.Exists) return;
            if (MultiplayerSettingsTemplate.TryReadVersion(snapshot.Value, out var version)) connection.DatabaseAppVersion = version;
            else Log.Warning("The online data version is not a whole number from 0; the version in use is kept.");
        }, error => Log.Warning("The online data version could not be read: " + error.Message));
    }

    private void ApplySettings(MultiplayerSettingsTemplate template)
    {
        var settings = MultiplayerSettings.Of(World);
        if (template.vd is { } vd) settings.competitionEntriesToLoadPerCompetition = vd;
        if (template.vam is { } vam) settings.competitionEntriesToVoteOnInTotal = vam;
        if (template.vcd is { } vcd) settings.voteCooldownInMiliseconds = vcd;
        if (template.av is { } av) connection.DatabaseAppVersion = av;
    }
}
