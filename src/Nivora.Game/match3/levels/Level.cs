namespace Nivora.Game.Match3.Levels;

/// <summary>One match-3 level as read from its file "Levels/&lt;id&gt;". Every key is the member's name.</summary>
public sealed class Level
{
    public int id { get; set; }
    public int width { get; set; }
    public int height { get; set; }
    /// <summary>One entry per cell, the cell (x, y) at x + y × width, y = 0 the top row.</summary>
    public List<LevelTile> tiles { get; set; } = new();
    public LimitType limitType { get; set; } = LimitType.Moves;
    /// <summary>Moves or seconds.</summary>
    public int limit { get; set; }
    public List<Goal> goals { get; set; } = new();
    public List<CandyColor> availableColors { get; set; } = new();
    public bool awardSpecialCandies { get; set; }
    public AwardedSpecialCandyType awardedSpecialCandyType { get; set; } = AwardedSpecialCandyType.Striped;
    /// <summary>0 to 100: chance that a refilled cell gets a still-wanted collectable.</summary>
    public int collectableChance { get; set; }
    /// <summary>A booster that is missing or false is not offered by this level.</summary>
    public Dictionary<BoosterType, bool> availableBoosters { get; set; } = new();

    public bool OffersBooster(BoosterType type) => availableBoosters.TryGetValue(type, out var on) && on;
}
