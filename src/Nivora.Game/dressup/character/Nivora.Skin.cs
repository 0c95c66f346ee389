using Nivora.Engine.Platform;
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

// The character's run-time skin: the base skin, then one copy of a template skin per item laid over it.
public partial class Nivora
{
    private const string CurrentSkinName = "current";

    private readonly List<ClothingObject> wornScratch = new();
    private readonly List<ClothingObject> orderedScratch = new();

    // The skin the next build is laid into: it takes the place of the shown skin only when the build
    // succeeds, so an abandoned build leaves the skeleton as it was. The two skins swap roles each time.
    private Skin? buildSkin;
    private bool buildSkinHoldsBase;
    private Skin? copiedSkin;

    /// <summary>
    /// Makes the body skin afresh from the base skin names, applies the mandatory clothes to the shared
    /// slot table, and starts the next build from the body alone.
    /// </summary>
    public void CreateBaseSkin()
    {
        TakeSkeleton();
        baseSkin ??= new Skin("base");
        baseSkin.Clear();
        CheckMandatoryClothes();
        if (skeletonData is not null)
        {
            foreach (var baseSkinName in baseSkinNames)
            {
                if (skeletonData.FindSkin(baseSkinName.name) is { } skin) baseSkin.AddSkin(skin);
                else Log.Error($"Nivora '{Name}': the skeleton '{skeletonData.Name}' has no base skin '{baseSkinName.name}'.");
            }
        }
        ResetBuildToBase();
    }

    /// <summary>Starts the next build from the body skin, making it first if there is none yet.</summary>
    protected void ResetSkinToBase()
    {
        if (baseSkin is null) CreateBaseSkin();
        else ResetBuildToBase();
    }

    private void ResetBuildToBase()
    {
        buildSkin ??= new Skin(CurrentSkinName);
        buildSkin.Clear();
        buildSkin.AddSkin(baseSkin!);
        buildSkinHoldsBase = true;
    }

    /// <summary>Dresses the character in what the slot table holds, laid on in priority order; false when the build was abandoned.</summary>
    protected bool BuildFromSlotTable(List<ClothingObject> wornList)
    {
        CollectDistinctClothes(wornScratch);
        OrderByPriority(wornScratch, wornList);
        return BuildSkin(wornList);
    }

    /// <summary>
    /// Shows exactly <paramref name="clothes"/> (those of kinds in the priority list) on a fresh body skin,
    /// without the mandatory defaults; the slot table is touched only by the base skin's mandatory rule.
    /// </summary>
    protected bool ShowOutfit(IReadOnlyList<ClothingObject?> clothes)
    {
        ArgumentNullException.ThrowIfNull(clothes);
        SetupClothes();
        CreateBaseSkin();
        OrderByPriority(clothes, orderedScratch);
        return BuildSkin(orderedScratch);
    }

    /// <summary>
    /// Lays each item of the priority-ordered <paramref name="ordered"/> over the body: a copy of its
    /// template skin with the overridden entries swapped for the item's own pictures. An item whose
    /// overrides do not match its template abandons the build, and the skeleton keeps what it showed.
    /// </summary>
    protected bool BuildSkin(List<ClothingObject> ordered)
    {
        if (!buildSkinHoldsBase) ResetSkinToBase();
        buildSkinHoldsBase = false;
        var target = buildSkin!;
        copiedSkin ??= new Skin("copied");
        foreach (var item in ordered)
        {
            if (string.IsNullOrEmpty(item.skinTemplateName) || skeletonData is null) continue;
            if (FindTemplate(item, skeletonData) is not { } template) continue;
            copiedSkin.Clear();
            copiedSkin.AddSkin(template);
            var overrides = item.skinOverrides;
            if (overrides.Count > 0)
            {
                if (copiedSkin.Count != overrides.Count)
                {
                    Log.Error(OverrideCountMismatch(item));
                    return false;
                }
                foreach (var skinOverride in overrides) SwapInOverride(item, skinOverride, copiedSkin);
            }
            target.AddSkin(copiedSkin);
        }
        buildSkin = currentSkin;
        currentSkin = target;
        UpdateSkeletonWithCurrentSkin();
        return true;
    }

    private void SwapInOverride(ClothingObject item, SkinAttachmentInfo skinOverride, Skin copied)
    {
        if (FirstEntryNamed(copied, skinOverride.SkinSlotName) is not { } entry) return;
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
        var length = AttachmentIdCapacity(entryName);
        Span<char> key = length <= 256 ? stackalloc char[length] : new char[length];
        var written = WriteAttachmentId(key, itemId, entryName);
        return Tables.Attachments.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key[..written], out attachment!);
    }

    /// <summary>Shows the current skin from the setup pose, posed by the running animation in this same frame.</summary>
    public void UpdateSkeletonWithCurrentSkin()
    {
        if (skeleton is null || skeletonAnimation is null) return;
        skeleton.SetSkin(currentSkin);
        skeleton.SetToSetupPose();
        skeleton.UpdateCache();
        skeletonAnimation.Update(0f);
    }
}
