namespace Nivora.Game.Framework.Economy;

/// <summary>The kinds of destroyed tile a score override can name.</summary>
public enum TileScoreType
{
    NormalCandy = 0,
    /// <summary>A striped candy, a wrapped candy or a colour bomb.</summary>
    SpecialCandy = 1,
    SpecialBlock = 2,
    Collectable = 3,
}
