/*
 * Checks that competition state reached through static members belongs to the World entered at
 * that moment. Values set while the first world is entered must be absent in the second and
 * present again on return.
 */
using Nivora.Engine.Core;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Player;

namespace Nivora.Game.Tests.Competitions;

/// <summary>Two games in one process (a restart, or tests side by side) see nothing of each other's competition state.</summary>
public sealed class TwoGamesTests
{
    [Fact]
    public void Each_game_keeps_its_own_competition_name_settings_and_server_data_version()
    {
        var first = new World();
        var second = new World();
        var beach = new CompetitionObject { name = "BeachDay" };
        using (first.Enter())
        {
            CompetitionObject.Current = beach;
            PlayerUsername.UsernameRegistered = true;
            MultiplayerSettings.CompetitionEntriesToVoteOnInTotal = 3;
            // This version makes ServerUpToDate false in the first world, while the second must
            // still answer true.
            MultiplayerSettings.DatabaseAppVersion = MultiplayerSettings.FirstNewerDatabaseAppVersion;
        }
        using (second.Enter())
        {
            Assert.Null(CompetitionObject.Current);
            Assert.False(PlayerUsername.UsernameRegistered);
            // 10 is the value of an untouched world, against the 3 set in the first.
            Assert.Equal(10, MultiplayerSettings.CompetitionEntriesToVoteOnInTotal);
            Assert.True(MultiplayerController.ServerUpToDate());
        }
        using (first.Enter())
        {
            // Coming back rules out that entering the second world merely reset the shared values.
            Assert.Same(beach, CompetitionObject.Current);
            Assert.True(PlayerUsername.UsernameRegistered);
            Assert.Equal(3, MultiplayerSettings.CompetitionEntriesToVoteOnInTotal);
            Assert.False(MultiplayerController.ServerUpToDate());
        }
    }
}
