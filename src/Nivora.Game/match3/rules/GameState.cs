/*
 * Holds the running tally of a level: a score, one dictionary of counts per kind of thing
 * collected, and a flag for cleared chocolate. The Add methods raise a count by one and the Get
 * methods read it, both through Count, which treats a missing key as 0. GoalUiElement reads these
 * totals to work out what is still to go. Reset starts a new tally.
 */
using System.Collections.Immutable;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Rules;

/// <summary>What the player has achieved in the level being played: the score and the counts by kind.</summary>
public sealed class GameState
{
    public int score { get; set; }
    public Dictionary<CandyColor, int> collectedCandies { get; } = new();
    public Dictionary<SpecialCandyTypeAndCandyColor, int> collectedSpecialCandies { get; } = new();
    public Dictionary<ElementType, int> collectedElements { get; } = new();
    public Dictionary<SpecialBlockType, int> collectedSpecialBlocks { get; } = new();
    public Dictionary<CollectableType, int> collectedCollectables { get; } = new();
    /// <summary>
    /// Reset clears it, and no method here sets it to true; GoalUiElement reads it to tick a
    /// chocolate goal.
    /// </summary>
    public bool destroyedAllChocolates { get; set; }

    /// <summary>Every count back to 0, with an entry for every kind so any goal can read its count.</summary>
    public void Reset()
    {
        score = 0;
        // The dictionaries are emptied in place, not replaced, so a reference taken before a reset
        // still shows the current counts.
        collectedCandies.Clear();
        collectedSpecialCandies.Clear();
        collectedElements.Clear();
        collectedSpecialBlocks.Clear();
        collectedCollectables.Clear();
        foreach (var color in Colors) collectedCandies[color] = 0;
        foreach (var type in SpecialCandyTypes)
        {
            // A colour bomb gets a single entry, under Blue, instead of one per colour. Adding and
            // reading build their key with SpecialCandyTypeAndCandyColor.For, so the key it gives
            // a colour bomb has to equal this one for them to use this entry.
            if (type == SpecialCandyType.ColorBomb)
                collectedSpecialCandies[new SpecialCandyTypeAndCandyColor(type, CandyColor.Blue)] = 0;
            else
                foreach (var color in Colors) collectedSpecialCandies[new SpecialCandyTypeAndCandyColor(type, color)] = 0;
        }
        // Covers each declared value, ElementType.None included.
        foreach (var element in Elements) collectedElements[element] = 0;
        foreach (var block in Blocks) collectedSpecialBlocks[block] = 0;
        foreach (var collectable in Collectables) collectedCollectables[collectable] = 0;
        destroyedAllChocolates = false;
    }

    // Read once: a restart should not make new arrays of the kinds.
    private static readonly ImmutableArray<CandyColor> Colors = [.. Enum.GetValues<CandyColor>()];
    private static readonly ImmutableArray<SpecialCandyType> SpecialCandyTypes = [.. Enum.GetValues<SpecialCandyType>()];
    private static readonly ImmutableArray<ElementType> Elements = [.. Enum.GetValues<ElementType>()];
    private static readonly ImmutableArray<SpecialBlockType> Blocks = [.. Enum.GetValues<SpecialBlockType>()];
    private static readonly ImmutableArray<CollectableType> Collectables = [.. Enum.GetValues<CollectableType>()];

    /// <summary>
    /// The first red candy without an entry reads as 0 and is stored as 1, so adding works even
    /// before Reset.
    /// </summary>
    public void AddCandy(CandyColor candy) => collectedCandies[candy] = Count(collectedCandies, candy) + 1;

    public void AddSpecialCandy(SpecialCandyType specialCandy, CandyColor color)
    {
        // GetCollectedSpecialCandies makes its key the same way; change one without the other and
        // a goal could read a different entry from the one raised here.
        var key = SpecialCandyTypeAndCandyColor.For(specialCandy, color);
        collectedSpecialCandies[key] = Count(collectedSpecialCandies, key) + 1;
    }

    public void AddElement(ElementType element) => collectedElements[element] = Count(collectedElements, element) + 1;

    public void AddSpecialBlock(SpecialBlockType block) => collectedSpecialBlocks[block] = Count(collectedSpecialBlocks, block) + 1;

    public void AddCollectable(CollectableType collectable) => collectedCollectables[collectable] = Count(collectedCollectables, collectable) + 1;

    public int GetCollectedSpecialCandies(SpecialCandyType type, CandyColor color) =>
        Count(collectedSpecialCandies, SpecialCandyTypeAndCandyColor.For(type, color));

    public int GetCollectedCandies(CandyColor color) => Count(collectedCandies, color);
    public int GetCollectedElements(ElementType type) => Count(collectedElements, type);
    public int GetCollectedSpecialBlocks(SpecialBlockType type) => Count(collectedSpecialBlocks, type);
    public int GetCollectedCollectables(CollectableType type) => Count(collectedCollectables, type);

    /// <summary>
    /// Returns 0 for an absent key where the dictionary's indexer would throw, and does not insert
    /// an entry.
    /// </summary>
    private static int Count<TKey>(Dictionary<TKey, int> map, TKey key) where TKey : notnull =>
        map.TryGetValue(key, out var n) ? n : 0;
}
