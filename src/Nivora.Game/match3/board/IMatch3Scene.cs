namespace Nivora.Game.Match3.Board;

/// <summary>What the board asks of the match-3 scene that drives it.</summary>
public interface IMatch3Scene
{
    /// <summary>True from the end of the level until it is continued or restarted; the board takes no input then.</summary>
    bool GameFinished { get; }

    /// <summary>The end-of-level check, run when the board turns quiet, after the award and when the time runs out.</summary>
    void CheckEndGame();

    /// <summary>Shows "Popups/SpecialCandiesAwardPopup" as the award of the moves or seconds left begins.</summary>
    void OpenSpecialCandiesAwardPopup();
}
