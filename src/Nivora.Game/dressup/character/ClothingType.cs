namespace Nivora.Game.Dressup.Character;

/// <summary>The kinds of clothing, which are at the same time the character's body slots; stored as their number.</summary>
public enum ClothingType
{
    Blouse = 0,
    Pants = 1,
    Shorts = 2,
    Shoes = 3,
    Skirt = 4,
    Dress = 5,
    Jacket = 6,
    Hat = 7,
    Earrings = 8,
    Ring = 9,
    Necklace = 10,
    Bag = 11,
    Purse = 12,
    HairCut = 13,
    Glasses = 14,
    None = 15,
}
