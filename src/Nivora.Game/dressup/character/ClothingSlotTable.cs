using System.Collections.Immutable;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// The worn set: for every <see cref="ClothingType"/>, <see cref="ClothingType.None"/> included, the item
/// worn in that body slot or nothing. Slots are walked in the order of the kinds' numbers, Blouse first.
/// </summary>
public sealed class ClothingSlotTable
{
    /// <summary>Every kind in the order the table is walked.</summary>
    public static readonly ImmutableArray<ClothingType> Slots = [.. Enum.GetValues<ClothingType>()];

    private readonly ClothingObject?[] items = new ClothingObject?[Slots.Length];

    public int Count => items.Length;

    /// <summary>The item worn in <paramref name="slot"/>, or null when the slot is empty.</summary>
    public ClothingObject? this[ClothingType slot]
    {
        get => items[IndexOf(slot)];
        internal set => items[IndexOf(slot)] = value;
    }

    /// <summary>True when some slot holds <paramref name="item"/>.</summary>
    public bool Holds(ClothingObject item) => Array.IndexOf(items, item) >= 0;

    internal void Clear() => Array.Clear(items);

    private static int IndexOf(ClothingType slot) =>
        (uint)slot < (uint)Slots.Length ? (int)slot : throw new ArgumentOutOfRangeException(nameof(slot), $"{slot} is not a clothing kind.");
}
