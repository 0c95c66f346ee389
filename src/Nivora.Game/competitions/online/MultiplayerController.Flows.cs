using Nivora.Game.Competitions.Debug;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The online flows the screens call, each a thin forward to its collaborator: duels
/// (<see cref="DuelFlows"/>), voting (<see cref="VotingFlows"/>), trends (<see cref="TrendFlows"/>) and the
/// developer's writers (<see cref="DebugTools"/>). Start every call on the main thread; callbacks run on
/// the main thread.
/// </summary>
public partial class MultiplayerController
{
    /// <summary>The duel flows over the root the game plays under.</summary>
    public DuelFlows Duels { get; private set; } = null!;

    /// <summary>The voting flows over the root the game plays under.</summary>
    public VotingFlows Voting { get; private set; } = null!;

    /// <summary>The trending lists of the root the game plays under.</summary>
    public TrendFlows Trends { get; private set; } = null!;

    /// <summary>The developer's writers; they work under the testing root only.</summary>
    public DebugTools Debug { get; private set; } = null!;

    /// <summary>The nodes of the root the game plays under; null while not connected.</summary>
    public OnlineRootNodes? PlayNodes =>
        connection is { Database: { } db, Connected: true } ? new OnlineRootNodes(db.Root.Child(databaseTopMostChildReferenceName)) : null;

    /// <summary>The nodes of the testing root, whatever the game plays under; null while not connected.</summary>
    public OnlineRootNodes? TestingNodes =>
        connection is { Database: { } db, Connected: true } ? new OnlineRootNodes(db.Root.Child(OnlinePaths.TestingRoot)) : null;

    /// <summary>Completes once the run's look for duels the save does not know of is over; null before it began.</summary>
    public Task? StoredEntriesTakenUp { get; private set; }

    /// <summary>
    /// Once a run, when the server clock is first known: the player's duels on the server that the save
    /// does not know of (a game stopped right after an entry) are taken up, so none is entered over.
    /// </summary>
    private void TakeUpStoredEntries()
    {
        if (StoredEntriesTakenUp is not null) return;
        StoredEntriesTakenUp = connection.ReadyToPlay && PlayNodes is { } root && TryGetLocalUserKey(out var self)
            ? StoredEntries.TakeUpAll(root, allCompetitions?.GetList().Where(c => c is not null).Select(c => c!) ?? [], self)
            : Task.CompletedTask;
    }

    /// <inheritdoc cref="DuelFlows.LoadUsersFromServer"/>
    public void LoadUsersFromServer(CompetitionObject competitionObject, Action<bool> callback) => Duels.LoadUsersFromServer(competitionObject, callback);

    /// <inheritdoc cref="DuelFlows.GetServerUsersForDuel"/>
    public void GetServerUsersForDuel(CompetitionObject competitionObject, int numberOfEntries, Action<List<UserData>> callback) =>
        Duels.GetServerUsersForDuel(competitionObject, numberOfEntries, callback);

    /// <inheritdoc cref="DuelFlows.EnterCompetition"/>
    public void EnterCompetition(CompetitionObject competitionObject, CompetitionEntry entry, UserData localUser, Action<DuelEntryResult>? callback = null) =>
        Duels.EnterCompetition(competitionObject, entry, localUser, callback);

    /// <inheritdoc cref="DuelFlows.EnterFakedCompetition"/>
    public void EnterFakedCompetition(CompetitionObject competitionObject, UserData localUser, Action<DuelEntryResult>? callback = null) =>
        Duels.EnterFakedCompetition(competitionObject, localUser, random, callback);

    /// <inheritdoc cref="DuelFlows.PlaceUserInInactivePool"/>
    public void PlaceUserInInactivePool(CompetitionObject competitionObject, InactiveUserData inactiveUserData, Action<bool>? callback = null) =>
        Duels.PlaceUserInInactivePool(competitionObject, inactiveUserData, callback);

    /// <inheritdoc cref="DuelFlows.CheckLocalUserCompetitionEntry"/>
    public void CheckLocalUserCompetitionEntry(CompetitionObject competitionObject, Action<bool> callback) =>
        Duels.CheckLocalUserCompetitionEntry(competitionObject, callback);

    /// <inheritdoc cref="DuelFlows.ReadBackLocalUserCompetitionEntry"/>
    public void ReadBackLocalUserCompetitionEntry(CompetitionObject competitionObject, Action<DuelReadBack> callback) =>
        Duels.ReadBackLocalUserCompetitionEntry(competitionObject, callback);

    /// <inheritdoc cref="VotingFlows.LoadCompetitionsEntriesFromServer"/>
    public void LoadCompetitionsEntriesFromServer(Action<int> callback) => Voting.LoadCompetitionsEntriesFromServer(callback);

    /// <inheritdoc cref="VotingFlows.GetCompetitionEntries"/>
    public Task GetCompetitionEntries(CompetitionObject competitionObject, int numberOfEntries, Action<List<CompetitionEntry>> callback) =>
        Voting.GetCompetitionEntries(competitionObject, numberOfEntries, callback);

    /// <inheritdoc cref="VotingFlows.HowManyEntriesThereAreToVoteOn"/>
    public int HowManyEntriesThereAreToVoteOn() => Voting.HowManyEntriesThereAreToVoteOn();

    /// <inheritdoc cref="VotingFlows.SubmitVotedCompetitionEntries"/>
    public void SubmitVotedCompetitionEntries(CompetitionObject competitionObject, IEnumerable<CompetitionEntry> entries) =>
        Voting.SubmitVotedCompetitionEntries(competitionObject, entries);

    /// <inheritdoc cref="TrendFlows.LoadTopTrendingUsersFromServer"/>
    public void LoadTopTrendingUsersFromServer(CompetitionObject competitionObject, Action<bool, List<TrendingUserData>> callback) =>
        Trends.LoadTopTrendingUsersFromServer(competitionObject, callback);

    /// <inheritdoc cref="TrendFlows.GetTrendingServerUsers"/>
    public void GetTrendingServerUsers(CompetitionObject competitionObject, int numberOfUsers, Action<List<TrendingUserData>> callback) =>
        Trends.GetTrendingServerUsers(competitionObject, numberOfUsers, callback);

    /// <inheritdoc cref="TrendFlows.UpdateTrendingUserList"/>
    public void UpdateTrendingUserList(CompetitionObject competitionObject, TrendingUserData localTrendingUserData, Action<bool>? callback = null) =>
        Trends.UpdateTrendingUserList(competitionObject, localTrendingUserData, callback);

    /// <summary>Writes the trending list of the current competition to the log.</summary>
    public void LoadTopTrendingUsersFromServerWrapper()
    {
        if (currentCompetition.Competition is { } current) Trends.LogTopTrendingUsers(current);
    }

    /// <summary>Writes the current competition's trending record with the fewest likes to the log.</summary>
    public void GetLeastLikesTrendingUserFromServerWrapper()
    {
        if (currentCompetition.Competition is { } current) Trends.GetLeastLikesTrendingUserFromServer(current);
    }

    /// <inheritdoc cref="TrendFlows.GetLeastLikesTrendingUserFromServer"/>
    public void GetLeastLikesTrendingUserFromServer(CompetitionObject competitionObject) => Trends.GetLeastLikesTrendingUserFromServer(competitionObject);

    /// <inheritdoc cref="DebugTools.EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser"/>
    public void EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser() => Debug.EnterCurrentCompetitionWithCurrentLoadoutAsNewFakeUser();

    /// <inheritdoc cref="DebugTools.EnterFakeCompetition"/>
    public void EnterFakeCompetition(CompetitionObject competitionObject) => Debug.EnterFakeCompetition(competitionObject);

    /// <inheritdoc cref="DebugTools.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser"/>
    public void AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser() => Debug.AddCurrentLoadoutToCurrentInactiveCompetitionPoolAsANewInactiveUser();

    /// <inheritdoc cref="DebugTools.UpdateTrendingUsersListWrapper"/>
    public void UpdateTrendingUsersListWrapper() => Debug.UpdateTrendingUsersListWrapper();

    /// <inheritdoc cref="DebugTools.IncrementFakeNameIndex"/>
    public void IncrementFakeNameIndex() => Debug.IncrementFakeNameIndex();

    private void CreateFlows()
    {
        Duels = new DuelFlows(this, () => PlayNodes);
        Voting = new VotingFlows(this, () => PlayNodes);
        Trends = new TrendFlows(connection, () => PlayNodes);
        Debug = new DebugTools(this, () => TestingNodes, currentCompetition, playerName);
    }
}
