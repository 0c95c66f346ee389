using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// The player character. Every Nivora of the running game shares its tables (<see cref="NivoraTables"/>):
/// the attachment table, made once when the first character is created, and the slot table, the dress-up
/// character's worn set, which outlives scenes. The variants decide when to dress from the slot table and
/// when from a list they are given.
/// </summary>
public partial class Nivora : Character
{
    [Service] private NivoraTables tables = null!;

    /// <summary>Every clothing item, for the attachment table.</summary>
    public ClothingObjectList? allClothes;

    /// <summary>The clothes the character always wears when nothing of their kinds is worn.</summary>
    public MandatoryClothingTypeList? mandatoryClothingTypes;

    /// <summary>Kinds in the order their items are laid onto the skin; items of other kinds are not drawn.</summary>
    public ClothingTypeList? clothesPriorityList;

    /// <summary>The picture-swapped attachments of every clothing item of the running game, by <see cref="ConstructAttachmendId"/>.</summary>
    public static IReadOnlyDictionary<string, Attachment> AllAttachments => RunningTables.AllAttachments;

    /// <summary>The worn set shared by every character of the running game.</summary>
    public static ClothingSlotTable CurrentClothes => RunningTables.CurrentClothes;

    private static NivoraTables RunningTables => NivoraTables.Of(World.Running);

    /// <summary>The tables of this character's game.</summary>
    private NivoraTables Tables => tables;

    /// <summary>
    /// The attachment table's key of an override: the item's id, a colon, the override's entry name. The
    /// colon keeps item 1 with entry "2hat" apart from item 12 with entry "hat".
    /// </summary>
    public static string ConstructAttachmendId(ClothingObject item, SkinAttachmentInfo skinOverride)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(skinOverride);
        var entryName = skinOverride.SkinSlotName.AsSpan();
        var key = new char[AttachmentIdCapacity(entryName)];
        return new string(key, 0, WriteAttachmentId(key, item.Id, entryName));
    }

    /// <summary>Room enough for the attachment id of any item with an entry of this name.</summary>
    private static int AttachmentIdCapacity(ReadOnlySpan<char> entryName) => 12 + entryName.Length;

    /// <summary>Writes the attachment id into <paramref name="key"/> and returns its length; the table is made and read through this one form.</summary>
    private static int WriteAttachmentId(Span<char> key, int itemId, ReadOnlySpan<char> entryName)
    {
        itemId.TryFormat(key, out var written, provider: CultureInfo.InvariantCulture);
        key[written++] = ':';
        entryName.CopyTo(key[written..]);
        return written + entryName.Length;
    }

    /// <summary>The log line of an item whose overrides do not match its template skin one for one.</summary>
    public static string OverrideCountMismatch(ClothingObject item) =>
        "Clothing object " + item.Name + " skin overrides count does not match the number of attachments on the skin template. Can't correctly apply custom sprites.";

    protected override void Awake() => SetupClothes();

    protected override void Update() => TickIdleTimer(Time.DeltaTime);

    /// <summary>
    /// Makes the shared tables once for the character's game: an empty slot per kind, and for each item with
    /// overrides one picture-swapped copy of each template entry it overrides. A character created later
    /// finds them made and changes nothing. Dressing runs it too, for a character dressed by the code that
    /// builds its scene, before it has woken.
    /// </summary>
    public void SetupClothes()
    {
        TakeSkeleton();
        if (Tables.Made) return;
        Tables.Made = true;
        if (skeletonData is null)
        {
            Log.Error($"Nivora '{Name}' has no skeleton, so no clothing pictures were prepared.");
            return;
        }
        if (allClothes is null) return;
        for (var i = 0; i < allClothes.Count(); i++)
            if (allClothes.Get(i) is { } item) PrepareAttachments(item, skeletonData);
    }

    private void PrepareAttachments(ClothingObject item, SkeletonData data)
    {
        if (string.IsNullOrEmpty(item.skinTemplateName)) return;
        var overrides = item.skinOverrides;
        if (overrides.Count == 0) return;
        if (FindTemplate(item, data) is not { } template) return;
        if (template.Count != overrides.Count)
        {
            Log.Error(OverrideCountMismatch(item));
            Tables.Refused.Add(item);
            return;
        }
        foreach (var skinOverride in overrides)
        {
            if (FirstEntryNamed(template, skinOverride.SkinSlotName) is not { } entry)
            {
                Log.Error($"Clothing object {item.Name}: its template skin '{item.skinTemplateName}' has no entry '{skinOverride.SkinSlotName}' to replace.");
                continue;
            }
            if (skinOverride.Sprite is not { } sprite)
            {
                Log.Error($"Clothing object {item.Name}: the picture '{skinOverride.sprite}' for '{skinOverride.SkinSlotName}' cannot be found.");
                continue;
            }
            var id = ConstructAttachmendId(item, skinOverride);
            if (!Tables.Attachments.TryAdd(id, entry.Attachment.GetRemappedClone(sprite, sourceMaterial)))
                Log.Error($"Clothing object {item.Name} replaces '{skinOverride.SkinSlotName}' twice; the first picture is kept.");
        }
    }

    /// <summary>The item's template skin; a clear log line when the skeleton has none of that name.</summary>
    private static Skin? FindTemplate(ClothingObject item, SkeletonData data)
    {
        var template = data.FindSkin(item.skinTemplateName);
        if (template is null) Log.Error($"Clothing object {item.Name} names the template skin '{item.skinTemplateName}', which the skeleton '{data.Name}' does not have.");
        return template;
    }

    private static SkinEntry? FirstEntryNamed(Skin skin, string name)
    {
        foreach (var entry in skin.Entries)
            if (entry.Name == name) return entry;
        return null;
    }

    private void TakeSkeleton()
    {
        skeleton = skeletonAnimation is { HasSkeleton: true } animation ? animation.Skeleton : null;
        skeletonData = skeleton?.Data;
    }
}
