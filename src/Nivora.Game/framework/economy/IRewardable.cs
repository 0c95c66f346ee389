using Nivora.Engine.Graphics;

namespace Nivora.Game.Framework.Economy;

/// <summary>An asset the player can win.</summary>
public interface IRewardable
{
    /// <summary>The picture shown in a prize line.</summary>
    Sprite? IconSprite { get; }

    /// <summary>Marks the asset owned and saves its record.</summary>
    void Reward();
}
