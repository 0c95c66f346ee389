using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Board;

// The limit of moves or seconds, the start and end of play, and the award of what is left.
public sealed partial class GameBoard
{
    private readonly CountdownRoutine countdownRoutine;
    private readonly AwardRoutine awardRoutine;

    /// <summary>Play begins: the countdown of a time level starts, and a first fall settles the board.</summary>
    public void StartGame()
    {
        if (level.limitType == LimitType.Time) scheduler.Start(countdownRoutine);
        ApplyGravityAsync(0);
    }

    /// <summary>The level has ended: a time level's countdown stops and a last fall settles the board.</summary>
    public void EndGame()
    {
        if (!countdownRoutine.IsRunning && !countdownStarted) return;
        scheduler.Stop(countdownRoutine);
        ApplyGravityAsync(0);
    }

    private bool countdownStarted => level.limitType == LimitType.Time;

    /// <summary>
    /// The player takes more moves or seconds after running out: the count becomes
    /// <paramref name="extra"/> (the configured extra moves or seconds), replacing what was left.
    /// </summary>
    public void Continue(int extra)
    {
        currentLimit = Math.Max(0, extra);
        listener.LimitChanged(currentLimit, LimitTexts.Plain(currentLimit));
        if (level.limitType == LimitType.Time) scheduler.Start(countdownRoutine);
        // The turn that ran out started no hint; a board left without a move must still get its reshuffle.
        if (inputLocked == 0 && !hintRoutine.IsRunning) StartHint();
    }

    /// <summary>Starts turning the moves or seconds left into special candies that then go off.</summary>
    public void AwardSpecialCandies() => scheduler.Start(awardRoutine);

    /// <summary>The HUD text of the limit: the moves, or the seconds as "mm:ss" (whole hours are not shown).</summary>
    public string LimitText() => LimitTexts.For(level.limitType, currentLimit);

    private void UpdateLimitText() => listener.LimitChanged(currentLimit, LimitText());

    /// <summary>One step at once, then one per second; at 0 the scene checks the end of the level.</summary>
    private sealed class CountdownRoutine(GameBoard board) : BoardRoutine
    {
        protected internal override bool Resume()
        {
            if (board.currentLimit < 1)
            {
                board.scene.CheckEndGame();
                return false;
            }
            board.currentLimit--;
            board.UpdateLimitText();
            return Wait(oneSecond);
        }
    }

    /// <summary>
    /// Each move or second left becomes a special candy in a random plain candy's cell; then every special
    /// candy goes off, first in grid order, until none is left and the board has settled.
    /// </summary>
    private sealed class AwardRoutine(GameBoard board) : BoardRoutine
    {
        private const float FallCheckInterval = 0.1f;
        private readonly List<int> indexes = new(128);
        private int step;

        protected internal override bool Resume()
        {
            switch (step)
            {
                case 0:
                    board.CurrentlyAwarding = true;
                    step = 1;
                    return Wait(TimeDelayBeforeRewardedCandiesPopUp);
                case 1:
                    board.scene.OpenSpecialCandiesAwardPopup();
                    step = 2;
                    return Wait(TimeDelayAfterRewardedCandiesPopUp);
                case 2:
                    if (board.currentLimit < 1) return Finish();
                    indexes.Clear();
                    for (var i = 0; i < board.tiles.Length; i++) indexes.Add(i);
                    step = 3;
                    goto case 3;
                case 3:
                    while (board.currentLimit > 0 && indexes.Count > 0)
                    {
                        var pick = board.random.Next(indexes.Count);
                        var index = indexes[pick];
                        indexes.RemoveAt(pick);
                        if (board.tiles[index] is not { } candy || !IsNormalCandy(candy)) continue;
                        board.Release(candy);
                        int x = index % board.width, y = index / board.width;
                        var color = board.GetRandomCandyColor();
                        if (board.level.awardedSpecialCandyType == AwardedSpecialCandyType.Wrapped)
                            board.CreateWrappedTile(x, y, color);
                        else if (board.random.Next(2) == 0)
                            board.CreateHorizontalStripedTile(x, y, color);
                        else
                            board.CreateVerticalStripedTile(x, y, color);
                        board.listener.PlaySound(BoardSounds.BoosterAward);
                        board.currentLimit--;
                        board.UpdateLimitText();
                        return Wait(TimeBetweenRewardedCandiesCreation);
                    }
                    step = 4;
                    goto case 4;
                case 4:
                default:
                    foreach (var tile in board.tiles)
                        if (IsSpecialCandy(tile))
                        {
                            board.ExplodeTile(tile);
                            board.ApplyGravity();
                            return Wait(TimeBetweenRewardedCandiesExplosion);
                        }
                    // Falls still under way may make new special candies (and score) before the level is paid.
                    if (board.gravityAlive > 0) return Wait(FallCheckInterval);
                    return Finish();
            }
        }

        private bool Finish()
        {
            board.CurrentlyAwarding = false;
            board.scene.CheckEndGame();
            return false;
        }

        protected internal override void OnEnded()
        {
            step = 0;
            board.CurrentlyAwarding = false;
        }
    }
}
