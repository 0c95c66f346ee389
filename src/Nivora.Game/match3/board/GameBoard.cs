using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Board;

/// <summary>
/// The board of one match-3 level: the grid of tiles, the cell overlays, the level's counters and every
/// timed step of play. It runs without any scene: the caller feeds it input by cell and game time through
/// <see cref="Tick"/>, and hears what happened through <see cref="listener"/>. All randomness comes from
/// one seeded stream (hints from a second one), so the same seed and the same moves give the same game.
/// </summary>
public sealed partial class GameBoard
{
    public const float TimeBetweenSuccessfulMatchAndGravity = 0.55f;
    public const float oneSecond = 1f;
    public const float TimeBetweenRandomMatchSuggestions = 5f;
    public const float TimeToMoveToNewPositionWhenRegeneratingBoard = 0.75f;
    public const float TimeDelayBeforeRewardedCandiesPopUp = 0f;
    public const float TimeDelayAfterRewardedCandiesPopUp = 1.65f;
    public const float TimeBetweenRewardedCandiesCreation = 0.25f;
    public const float TimeBetweenRewardedCandiesExplosion = 0.55f;
    public const float SwapTime = 0.25f;
    public const float RefusedSwapTime = 0.4f;
    public const float ReshuffleMoveTime = 0.3f;

    /// <summary>Reshuffle passes with the colours on the board before the board is regenerated from all the level's colours.</summary>
    public const int ReshufflePassesBeforeRegenerating = 5;
    /// <summary>Passes in all before the reshuffle gives up and opens input again.</summary>
    public const int ReshufflePassLimit = 12;

    private readonly IMatch3Scoring scoring;
    private readonly IMatch3Scene scene;
    private readonly BoosterStock boosterStock;
    private readonly BoardRoutineScheduler scheduler = new();

    internal readonly SeededRandom random = new(1);
    private readonly SeededRandom hintRandom = new(2);

    internal Tile?[] tiles = Array.Empty<Tile?>();
    private bool[] holes = Array.Empty<bool>();
    private ElementType[] elements = Array.Empty<ElementType>();
    private Level? currentLevel;

    public GameBoard(IMatch3Scoring scoring, IMatch3Scene scene, BoosterStock boosterStock)
    {
        this.scoring = scoring;
        this.scene = scene;
        this.boosterStock = boosterStock;
        hintRoutine = new HintRoutine(this);
        reshuffleRoutine = new ReshuffleRoutine(this);
        countdownRoutine = new CountdownRoutine(this);
        awardRoutine = new AwardRoutine(this);
        swapRoutine = new SwapRoutine(this);
    }

    /// <summary>Where the board tells what happens; silent until set.</summary>
    public IBoardListener listener { get; set; } = SilentBoardListener.Instance;

    /// <summary>Raised with the count of consecutive cascades after each cascade (never for the player's own match).</summary>
    public Action<int>? MatchedForCombo { get; set; }

    public TilePool tilePool { get; } = new();
    public GameState gameState { get; } = new();

    /// <summary>The level being played.</summary>
    public Level level => currentLevel ?? throw new InvalidOperationException("no level is loaded");
    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Moves or seconds left.</summary>
    public int currentLimit { get; private set; }

    /// <summary>Input is ignored while this is above 0: it counts the falls and reshuffles under way.</summary>
    public int inputLocked { get; private set; }

    /// <summary>The award of the moves or seconds left is running.</summary>
    public bool CurrentlyAwarding { get; private set; }

    /// <summary>A swap is moving; input waits for it.</summary>
    public bool currentlySwapping { get; private set; }

    /// <summary>Chocolate must not spread at the end of this turn.</summary>
    public bool explodedChocolate { get; private set; }

    public int consecutiveCascades { get; private set; }

    /// <summary>The board's grid, one entry per cell at x + y × width; an empty entry is an empty cell.</summary>
    public ReadOnlySpan<Tile?> Tiles => tiles;

    /// <summary>Game time that has passed on this board.</summary>
    public double Time => scheduler.Time;

    /// <summary>Reshuffle passes run since the level was set up.</summary>
    public int ReshufflePasses { get; private set; }

    /// <summary>Times the reshuffle gave up since the level was set up.</summary>
    public int ReshuffleGiveUps { get; private set; }

    /// <summary>True when nothing is moving or waiting except the idle hint timer: the board takes a move now.</summary>
    public bool IsSettled => inputLocked == 0 && !currentlySwapping && !CurrentlyAwarding && scheduler.LiveCount == LiveIdleRoutines;

    private int LiveIdleRoutines => (hintRoutine.IsRunning ? 1 : 0) + (countdownRoutine.IsRunning ? 1 : 0);

    /// <summary>Advances play by <paramref name="dt"/> seconds of game time.</summary>
    public void Tick(float dt) => scheduler.Tick(dt);

    /// <summary>Game time until the next timed step, or null when nothing waits (lets a bot skip idle time).</summary>
    public float? NextWakeUp() => scheduler.NextWakeUp();

    // Cell access.

    public Tile? GetTile(int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? tiles[x + y * width] : null;

    public void SetTile(Tile? tile, int x, int y)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) tiles[x + y * width] = tile;
    }

    /// <summary>The overlay lying on the cell (None outside the board).</summary>
    public ElementType GetElement(int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? elements[x + y * width] : ElementType.None;

    public bool IsHole(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height && holes[x + y * width];

    /// <summary>True when the tile stands in its own cell of this board's grid.</summary>
    public bool IsOnGrid(Tile? tile) =>
        tile is not null && (uint)tile.x < (uint)width && (uint)tile.y < (uint)height && tiles[tile.x + tile.y * width] == tile;

    private bool IsIced(int x, int y) => GetElement(x, y) == ElementType.Ice;

    // Tile tests.

    public static bool IsNormalCandy(Tile? tile) => tile is Candy and not StripedCandy and not WrappedCandy;

    public static bool IsSpecialCandy(Tile? tile) => tile is StripedCandy or WrappedCandy or ColorBomb;

    public CandyColor GetRandomCandyColor() => level.availableColors[random.Next(level.availableColors.Count)];

    public void UpdateScore(int score)
    {
        if (score == 0) return;
        gameState.score += score;
        listener.ScoreChanged(gameState.score);
    }

    private void Place(Tile tile, int x, int y)
    {
        tile.board = this;
        tile.x = x;
        tile.y = y;
    }

    /// <summary>Gives a tile back to its pool, clearing its grid entry when it still holds it.</summary>
    private void Release(Tile tile)
    {
        if (IsOnGrid(tile)) tiles[tile.x + tile.y * width] = null;
        if (tile.inPool) return;
        tilePool.Return(tile);
        listener.TileRemoved(tile);
    }
}
