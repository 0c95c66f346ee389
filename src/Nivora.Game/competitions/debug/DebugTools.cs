using System.Globalization;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Competitions.Debug;

/// <summary>
/// The developer's writers of test data: a whole made-up duel, the worn outfit as a new pool user, a
/// random trending record. They work only with the developer tools on, and only under the testing root,
/// so nothing they write reaches the players' data. Made-up users are numbered by the counter
/// &lt;root&gt;/Info/fakeNameIndex; each takes the number its own transaction claimed, so two testers
/// never get the same one. They report to the log only.
/// </summary>
public sealed class DebugTools
{
    private readonly MultiplayerController owner;
    private readonly Func<OnlineRootNodes?> nodes;
    private readonly DuelFlows duels;
    private readonly TrendFlows trends;
    private readonly CurrentCompetition currentCompetition;
    private readonly PlayerName player;

    public DebugTools(MultiplayerController owner, Func<OnlineRootNodes?> testingNodes, CurrentCompetition currentCompetition, PlayerName player)
    {
        this.owner = owner;
        this.currentCompetition = currentCompetition;
        this.player = player;
        nodes = testingNodes;
        duels = new DuelFlows(owner, testingNodes);
        trends = new TrendFlows(owner.Connection, testingNodes);
    }

    /// <summary>The tools may write now: developer tools on and the database usable.</summary>
    public bool Usable => DeveloperSwitch.IsOn(owner.World) && owner.Connection.Available && nodes() is not null;

    /// <summary>Registers a made-up duel with the worn outfit for the current competition.</summary>
    public void EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser()
    {
        if (Usable && currentCompetition.Competition is { } current) EnterFakeCompetition(current);
    }

    /// <summary>
    /// Registers a made-up duel: the worn outfit as a new numbered user against opponents drawn from the
    /// pool as a duel would draw them, written under the user's number. It is not checked as a player's
    /// duel is, and the made-up user does not join the pool.
    /// </summary>
    public void EnterFakeCompetition(CompetitionObject competitionObject)
    {
        ArgumentNullException.ThrowIfNull(competitionObject);
        if (!Usable || nodes() is not { } root || LoadoutObject.Current is not { } slot) return;
        var ids = owner.ConstructIDListFromLoadout(slot.loadout);
        if (ids.Count == 0)
        {
            Log.Warning("Local player loadout was empty!");
            return;
        }
        ClaimFakeUserNumber(number =>
        {
            var fake = new UserData(number, player.Name, ids, 0);
            duels.GetServerUsersForDuel(competitionObject, competitionObject.competitorAmount, users =>
            {
                if (users.Count < competitionObject.competitorAmount)
                {
                    Log.Warning("Failed getting correct number of users from the server");
                    return;
                }
                users.Add(fake);
                var entry = new CompetitionEntry(fake.UID, users, 0, owner.serverTime);
                root.Duels(competitionObject).Child(fake.UID).WriteRawJsonAsync(OnlineRecordJson.ToJson(entry)).Then(
                    () => Log.Info("Successfully registered a fake duel to the competition with ID: " + competitionObject.clientSideID.ToString(CultureInfo.InvariantCulture)),
                    error => Log.Warning("The fake duel could not be written: " + error.Message));
            });
        });
    }

    /// <summary>Puts the worn outfit into the current competition's pool, at its front, as a new numbered user.</summary>
    public void AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser()
    {
        if (!Usable || currentCompetition.Competition is null || LoadoutObject.Current is not { } slot) return;
        var ids = owner.ConstructIDListFromLoadout(slot.loadout);
        ClaimFakeUserNumber(number =>
        {
            // The competition current when the number arrives is the one the user joins.
            if (currentCompetition.Competition is not { } current) return;
            duels.PlaceUserInInactivePool(current, new InactiveUserData(number, player.Name, ids, 0, owner.serverTime));
        });
    }

    /// <summary>Offers a record with the worn outfit, a random number as its id and random likes to the current competition's trending list.</summary>
    public void UpdateTrendingUsersListWrapper()
    {
        if (!Usable || currentCompetition.Competition is not { } current) return;
        var ids = LoadoutObject.Current is { } slot ? owner.ConstructIDListFromLoadout(slot.loadout) : new List<int>();
        string uid = owner.random.Next(0, 100_000).ToString(CultureInfo.InvariantCulture);
        int likes = owner.random.Next(0, 1000);
        trends.UpdateTrendingUserList(current, new TrendingUserData(uid, "123", ids, likes, owner.serverTime));
    }

    /// <summary>Moves the made-up user counter on by one; the result is not reported.</summary>
    public void IncrementFakeNameIndex()
    {
        if (Usable) ClaimFakeUserNumber(_ => { });
    }

    /// <summary>
    /// Moves the counter on by one in a transaction and hands over the number it claimed (the value it
    /// moved on from; an empty counter counts as 0). When the counter cannot be moved, nothing is claimed
    /// and nothing is written.
    /// </summary>
    private void ClaimFakeUserNumber(Action<string> onClaimed)
    {
        if (nodes() is not { } root) return;
        root.Info.Child(OnlinePaths.FakeNameIndex).RunTransactionAsync(current =>
        {
            long now = QueueNumber.TryRead(current.Value, out long n) && n >= 0 ? n : 0;
            return TransactionDecision.Commit(now + 1);
        }).Then(outcome =>
        {
            if (outcome.Committed && outcome.Snapshot.TryGetInt64(out long next) && next > 0)
                onClaimed((next - 1).ToString(CultureInfo.InvariantCulture));
            else Log.Warning("No made-up user number could be claimed.");
        }, error => Log.Warning("No made-up user number could be claimed: " + error.Message));
    }
}
