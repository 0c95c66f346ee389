using Nivora.Engine.Platform;
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// Lays clothes over a character's body skin: per item a copy of its template skin with the overridden
/// entries swapped for the item's own pictures from the attachment table.
/// </summary>
public sealed class SkinAssembler
{
    private const string CurrentSkinName = "current";

    private readonly NivoraTables tables;

    // The skin the next build is laid into: it takes the place of the shown skin only when the build
    // succeeds, so an abandoned build leaves the skeleton as it was. The two skins swap roles each time.
    private Skin? buildSkin;
    private Skin? copiedSkin;

    public SkinAssembler(NivoraTables tables) => this.tables = tables;

    /// <summary>The next build starts from the body alone.</summary>
    public bool HoldsBase { get; private set; }

    /// <summary>Starts the next build from <paramref name="baseSkin"/>.</summary>
    public void StartFrom(Skin baseSkin)
    {
        buildSkin ??= new Skin(CurrentSkinName);
        buildSkin.Clear();
        buildSkin.AddSkin(baseSkin);
        HoldsBase = true;
    }

    /// <summary>
    /// Lays the priority-ordered <paramref name="ordered"/> into the build skin and returns it, to be shown
    /// in place of <paramref name="shown"/>, which the next build is laid into; null when an item's overrides
    /// do not match its template and the build was abandoned. Call <see cref="StartFrom"/> first.
    /// </summary>
    public Skin? Lay(List<ClothingObject> ordered, SkeletonData? data, Skin? shown)
    {
        HoldsBase = false;
        var target = buildSkin!;
        copiedSkin ??= new Skin("copied");
        foreach (var item in ordered)
        {
            if (string.IsNullOrEmpty(item.skinTemplateName) || data is null) continue;
            if (Nivora.FindTemplate(item, data) is not { } template) continue;
            copiedSkin.Clear();
            copiedSkin.AddSkin(template);
            var overrides = item.skinOverrides;
            if (overrides.Count > 0)
            {
                if (copiedSkin.Count != overrides.Count)
                {
                    Log.Error(Nivora.OverrideCountMismatch(item));
                    return null;
                }
                foreach (var skinOverride in overrides) SwapInOverride(item, skinOverride, copiedSkin);
            }
            target.AddSkin(copiedSkin);
        }
        buildSkin = shown;
        return target;
    }

    private void SwapInOverride(ClothingObject item, SkinAttachmentInfo skinOverride, Skin copied)
    {
        if (Nivora.FirstEntryNamed(copied, skinOverride.SkinSlotName) is not { } entry) return;
        if (!TryGetAttachment(item.Id, skinOverride.SkinSlotName, out var attachment))
        {
            // The item was not in the catalogue when the table was made, or its picture was missing.
            Log.Error($"Clothing object {item.Name} has no prepared picture for '{skinOverride.SkinSlotName}'; the template's own is shown.");
            return;
        }
        copied.RemoveAttachment(entry.SlotIndex, entry.Name);
        copied.SetAttachment(entry.SlotIndex, entry.Name, attachment);
    }

    /// <summary>Looks an attachment up by the parts of its id without making the id text.</summary>
    private bool TryGetAttachment(int itemId, string entryName, out Attachment attachment)
    {
        var length = Nivora.AttachmentIdCapacity(entryName);
        Span<char> key = length <= 256 ? stackalloc char[length] : new char[length];
        var written = Nivora.WriteAttachmentId(key, itemId, entryName);
        return tables.Attachments.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key[..written], out attachment!);
    }
}
