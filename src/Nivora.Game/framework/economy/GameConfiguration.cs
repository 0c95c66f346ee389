using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// The game-wide tuning of the economy and the match-3 game, read once from the text resource
/// "game_configuration" (<see cref="GameConfigurationLoader"/>) and never changed. The JSON keys are the
/// field names; a key left out keeps the value set here. The match-3 board scores through it.
/// </summary>
[Serializable]
public class GameConfiguration : IMatch3Scoring
{
    /// <summary>Most lives a player can hold.</summary>
    public int maxLives;

    /// <summary>Seconds until one life is refilled.</summary>
    public int timeToNextLife;

    /// <summary>Part of the file format; nothing reads it.</summary>
    public int livesRefillCost;

    public int initialCoins;
    public int initialDiamonds;

    /// <summary>Diamonds paid for a won level, and for a watched ad in the diamond shop.</summary>
    public int rewardedDiamondsForLevel;

    /// <summary>Moves left after the player continues a level that ran out of moves.</summary>
    public int numExtraMoves;

    /// <summary>Part of the file format; nothing reads it.</summary>
    public int extraMovesCost;

    /// <summary>Seconds left after the player continues a level that ran out of time.</summary>
    public int numExtraTime;

    /// <summary>Part of the file format; nothing reads it.</summary>
    public int extraTimeCost;

    /// <summary>Score of a destroyed tile or cleared element that no override names.</summary>
    public int defaultTileScore;

    public List<ScoreOverride> scoreOverrides = new();

    /// <summary>Boosters granted per purchase.</summary>
    public Dictionary<BoosterType, int> ingameBoosterAmount = new()
    {
        [BoosterType.Lollipop] = 1,
        [BoosterType.Bomb] = 1,
        [BoosterType.Switch] = 1,
        [BoosterType.ColorBomb] = 1,
    };

    /// <summary>Part of the file format; nothing reads it.</summary>
    public Dictionary<BoosterType, int> ingameBoosterCost = new()
    {
        [BoosterType.Lollipop] = 100,
        [BoosterType.Bomb] = 100,
        [BoosterType.Switch] = 100,
        [BoosterType.ColorBomb] = 100,
    };

    /// <summary>Coins granted for a watched ad in the coin shop.</summary>
    public int rewardedAdCoins;

    /// <summary>Part of the file format; nothing reads it.</summary>
    public List<IapItem> iapItems = new();

    /// <summary>The score for destroying <paramref name="tile"/>, by its kind (<see cref="KindOf"/>).</summary>
    public int GetTileScore(Tile tile) => GetTileScore(KindOf(tile));

    /// <summary>
    /// The kind a tile scores as, tested in this order: a striped or wrapped candy or a colour bomb is a
    /// special candy, then a block, a collectable, a plain candy; anything else is of no kind.
    /// </summary>
    public static TileScoreType? KindOf(Tile tile) => tile switch
    {
        StripedCandy or WrappedCandy or ColorBomb => TileScoreType.SpecialCandy,
        SpecialBlock => TileScoreType.SpecialBlock,
        Collectable => TileScoreType.Collectable,
        Candy => TileScoreType.NormalCandy,
        _ => null,
    };

    /// <summary>
    /// The score for destroying a tile of <paramref name="kind"/>: the first <see cref="TileScore"/> of that
    /// kind in <see cref="scoreOverrides"/>, else <see cref="defaultTileScore"/> (also for no kind).
    /// </summary>
    public int GetTileScore(TileScoreType? kind)
    {
        if (kind is { } wanted)
            foreach (var o in scoreOverrides)
                if (o is TileScore t && t.type == wanted) return t.score;
        return defaultTileScore;
    }

    /// <summary>The score for clearing one layer of <paramref name="type"/>: the first matching <see cref="ElementScore"/>, else the default.</summary>
    public int GetElementScore(ElementType type)
    {
        foreach (var o in scoreOverrides)
            if (o is ElementScore e && e.type == type) return e.score;
        return defaultTileScore;
    }
}
