using Nivora.Engine.Core;
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// The tables every Nivora of one running game shares: the attachment table, one picture-swapped copy of a
/// template attachment per clothing item and override; the slot table, the dress-up character's worn set,
/// which outlives scenes; and the items refused when the tables were made. Another game has its own.
/// </summary>
public sealed class NivoraTables
{
    internal Dictionary<string, Attachment> Attachments { get; } = new(StringComparer.Ordinal);

    // Items whose pictures did not match their template when the tables were made: wearing one would
    // stop every later dressing, so they are never put on or laid onto a skin.
    internal HashSet<ClothingObject> Refused { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The picture-swapped attachments of every clothing item, by attachment id.</summary>
    public IReadOnlyDictionary<string, Attachment> AllAttachments => Attachments;

    /// <summary>The worn set shared by every character of the game.</summary>
    public ClothingSlotTable CurrentClothes { get; } = new();

    /// <summary>The first character of the game has made them; later ones find them as they are.</summary>
    internal bool Made { get; set; }

    /// <summary>The tables of <paramref name="world"/>, empty until its first character makes them.</summary>
    public static NivoraTables Of(World world) => world.Services.GetOrAdd(static _ => new NivoraTables());
}
