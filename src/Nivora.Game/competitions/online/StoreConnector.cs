/*
 * Connect starts an asynchronous dependency check, and OnDependenciesChecked turns an Available
 * result into an adopted connection, then starts the settings load. A check that errors or reports
 * another status marks both the connection and the shared StoreOpening as failed.
 */
using Nivora.Game.Framework.Kit;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// Opens the link to the store: the client's dependency check, then the references to the competitions
/// and the generic information under the root the game plays under.
/// </summary>
public sealed class StoreConnector(MultiplayerController owner, StoreOpening storeOpening, OnlineSettingsReader settingsReader)
{
    /// <inheritdoc cref="MultiplayerController.OnDataLoaded"/>
    public void Connect()
    {
        var connection = owner.Connection;
        if (!LiveInstance.Is(owner) || connection.Available || owner.Client is not { } checking) return;
        // StoreOpening queues wishes only while this is false, so a retry must clear it first.
        storeOpening.Failed = false;
        checking.CheckDependenciesAsync().Then(
            status => OnDependenciesChecked(checking, status),
            error =>
            {
                if (!LiveInstance.Is(owner)) return;
                Log.Error("Could not resolve all online database dependencies: " + error.Message);
                connection.CheckFailed();
                storeOpening.Failed = true;
            });
        // Wishes made during the check are queued only if this status is not 0; otherwise they are
        // refused at once.
        connection.NetworkStatus = owner.CurrentReachability();
    }

    private void OnDependenciesChecked(OnlineDatabase checkedClient, DependencyStatus status)
    {
        // The check ends later, when the owner may be gone or hold another client; such a result
        // is dropped.
        if (!LiveInstance.Is(owner) || owner.Client != checkedClient) return;
        var connection = owner.Connection;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all online database dependencies: " + status);
            connection.CheckFailed();
            // The next KeepWaiting then ends queued wishes through onUnavailable, without the 20 s
            // wait.
            storeOpening.Failed = true;
            return;
        }
        var root = checkedClient.Root.Child(owner.databaseTopMostChildReferenceName);
        checkedClient.DisablePersistence();
        connection.Adopt(checkedClient, root.Child(owner.databaseCompetitionsChildReferenceName), root.Child(owner.databaseGenericInformationChildReferenceName));
        settingsReader.Load();
    }
}
