/*
 * Plays each content level with the bot over seeds 1 to Runs and gathers whatever goes wrong, so
 * one failure at the end lists it all. A stall, a given-up reshuffle or a held input lock is a
 * problem; a lost level is not. Wins, moves and passes only feed the printed table.
 */
using System.Globalization;
using System.Text;
using Nivora.Game.Match3.Levels;
using Xunit.Abstractions;

namespace Nivora.Game.Tests.Match3.Bot;

public class BotTests(ITestOutputHelper output)
{
    // NIVORA_MATCH3_BOT_RUNS=200 plays each level that many times and prints the win rates.
    private static int Runs => int.TryParse(Environment.GetEnvironmentVariable("NIVORA_MATCH3_BOT_RUNS"), out var n) && n > 0 ? n : 4;

    [Fact]
    public void Every_level_plays_to_an_end_without_stalling_or_giving_up_a_reshuffle()
    {
        var report = new StringBuilder();
        var problems = new List<string>();
        foreach (var level in ContentLevels.All())
        {
            var bot = new Match3Bot(level);
            var won = 0;
            var moves = 0;
            var passes = 0;
            for (var seed = 1UL; seed <= (ulong)Runs; seed++)
            {
                var play = bot.Play(seed);
                if (play.Outcome == BotOutcome.Won) won++;
                // Why reads the live board, so it must be taken before the next Play resets it.
                if (play.Outcome == BotOutcome.Stalled) problems.Add($"level {level.id} seed {seed} stalled: {bot.Why}");
                if (play.ReshuffleGiveUps > 0) problems.Add($"level {level.id} seed {seed} gave up reshuffling");
                if (bot.Board.inputLocked != 0) problems.Add($"level {level.id} seed {seed} left input locked");
                moves += play.Moves;
                passes += play.ReshufflePasses;
            }
            report.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level.id,2} {level.limitType,-5} {level.limit,3}: won {won,4}/{Runs} ({100.0 * won / Runs,5:0.0} %), {(double)moves / Runs,5:0.0} moves, {(double)passes / Runs:0.00} reshuffle passes"));
        }
        // Printed before the assert, so the table is there for a failing run too.
        output.WriteLine(report.ToString());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
