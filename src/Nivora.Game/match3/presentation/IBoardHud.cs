using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Presentation;

/// <summary>What the board's view passes on to the HUD.</summary>
public interface IBoardHud
{
    void ScoreChanged(int score);
    void LimitChanged(string text);
    void GoalsUpdated(GameState state);
    void ComplimentShown(ComplimentType type);
}
