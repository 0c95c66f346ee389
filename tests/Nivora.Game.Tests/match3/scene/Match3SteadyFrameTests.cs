using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Tests.Match3.Scene;

/// <summary>The match-3 frame while turns cascade, once every pool and cache has been through play.</summary>
public sealed class Match3SteadyFrameTests
{
    [Fact]
    public void A_frame_of_a_cascading_turn_allocates_nothing_once_warm_but_the_new_score_text()
    {
        using var rig = new Match3Rig(seed: 11);
        Match3Rig.NoAds();
        rig.EnterLevel(1);
        rig.StartPlaying();
        // A goal out of reach and moves topped up: the level never ends while measured.
        rig.Scene.level!.goals.Clear();
        rig.Scene.level.goals.Add(new ReachScoreGoal { score = int.MaxValue });
        PlayFrames(rig, 60 * 90, f => f());

        // Falls, landings with their sound, bursts and their particles, the HUD's goals: all of a turn
        // but the label of a score never shown before, which is a new string by nature.
        long allocated = 0;
        var measured = 0;
        PlayFrames(rig, 60 * 30, frame =>
        {
            var score = rig.Board.gameState.score;
            var settled = rig.Board.IsSettled;
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (settled || rig.Board.gameState.score != score) return;
            allocated += bytes;
            measured++;
        });
        Assert.True(measured > 60 * 10, $"only {measured} frames of a turn in play were measured");
        Assert.Equal(0, allocated);
    }

    /// <summary>Swaps as soon as the board settles, so every frame is one of a turn in play.</summary>
    private static void PlayFrames(Match3Rig rig, int frames, Action<Action> eachFrame)
    {
        var board = rig.Board;
        void Step() => rig.Host.Step();
        for (var i = 0; i < frames; i++)
        {
            if (board.IsSettled)
            {
                if (board.currentLimit < 5) board.Continue(50);
                if (board.possibleSwaps.Count > 0)
                {
                    var swap = board.possibleSwaps[0];
                    board.Swap(swap.tileB.x, swap.tileB.y, swap.tileA.x, swap.tileA.y);
                }
            }
            eachFrame(Step);
        }
        Assert.False(rig.Scene.GameFinished);
    }
}
