using Nivora.Engine.Core;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Presentation;

namespace Nivora.RenderBench;

/// <summary>
/// Keeps the match-3 level of the tour in play, a turn after another: the start card is closed, the goal
/// put out of reach and moves topped up so the level never ends, and the first possible swap made
/// whenever the board has settled.
/// </summary>
internal sealed class Match3Turn
{
    // Far enough into a turn for the matched candies to have gone and the columns above them to fall.
    private const int FramesIntoTurn = 20;

    // The first turn is left out: the start card's shade is still fading over it.
    private const int FirstMeasuredTurn = 2;

    private GameScene? scene;
    private int turns;
    private int sinceSwap;

    /// <summary>Plays this frame's part of the turn; true when the frame shown was one of a cascade under way.</summary>
    public bool Cascading(World world)
    {
        if (world.Scenes.ActiveScene.Name != SceneNames.Match3Scene) return false;
        scene ??= world.FindObjectOfType<GameScene>();
        if (scene is not { level: { } level, gameBoard: { } board }) return false;
        if (!scene.GameStarted)
        {
            if (scene.OpenPopupCount == 0) return false;
            level.goals.Clear();
            level.goals.Add(new ReachScoreGoal { score = int.MaxValue });
            scene.CloseCurrentPopup();
            return false;
        }
        if (board.IsSettled)
        {
            if (board.currentLimit < 5) board.Continue(50);
            if (board.possibleSwaps.Count > 0)
            {
                var swap = board.possibleSwaps[0];
                board.Swap(swap.tileB.x, swap.tileB.y, swap.tileA.x, swap.tileA.y);
                turns++;
                sinceSwap = 0;
            }
            return false;
        }
        return turns >= FirstMeasuredTurn && ++sinceSwap >= FramesIntoTurn;
    }
}
