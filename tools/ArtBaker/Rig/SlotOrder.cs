/*
 * Defines the one list whose positions are the draw order, built once when the class is first
 * used. RigBaker copies it into the rig, sorts skin entries by it, and uses Find to learn which
 * bone a part hangs on. Moving an Add call therefore changes what covers what.
 */
namespace Nivora.ArtBaker.Rig;

/// <summary>
/// Slots from back to front. Body slots show their own attachment in the default skin; clothing slots
/// name a placeholder entry (equal to the slot name) that only a clothing skin fills.
/// </summary>
public static class SlotOrder
{
    public static readonly IReadOnlyList<SlotData> All = Build();

    private static List<SlotData> Build()
    {
        var s = new List<SlotData>();
        // Without an explicit attachment the slot shows the entry bearing its own name; eyes and
        // mouth name a particular entry instead.
        void Add(string name, string bone, string? attachment = null) => s.Add(new SlotData(name, bone, attachment ?? name));

        Add("hair_back", "hair_back");
        foreach (var side in Layout.Sides)
        {
            Add($"thigh_{side}", $"thigh_{side}");
            Add($"shin_{side}", $"shin_{side}");
            Add($"foot_{side}", $"foot_{side}");
        }
        // Leg clothing follows both bare legs, so it covers either one. Shoes precede the shin
        // pieces, which therefore overlap them.
        foreach (var side in Layout.Sides) Add($"shoe_{side}", $"foot_{side}");
        foreach (var side in Layout.Sides) Add($"bottom_shin_{side}", $"shin_{side}");
        foreach (var side in Layout.Sides) Add($"bottom_thigh_{side}", $"thigh_{side}");
        Add("pelvis", "hip");
        Add("bottom_pelvis", "hip");
        Add("neck", "neck");
        Add("torso", "torso");
        Add("skirt", "skirt");
        Add("top_torso", "torso");
        Add("dress_skirt", "skirt");
        Add("dress_torso", "torso");
        Add("jacket_torso", "torso");
        Add("necklace", "torso");
        Add("head", "head");
        Add("eyes", "face", "eyes_open");
        Add("brows", "face");
        Add("mouth", "face", "mouth_smile");
        Add("hair_front", "hair_front");
        foreach (var side in Layout.Sides) Add($"earring_{side}", "head");
        Add("glasses", "face");
        Add("hat", "head");
        // Each arm is finished with all its layers before the next begins, in front of torso and
        // head. The bag or purse precedes the hand, so the fingers are drawn over it.
        foreach (var side in Layout.Sides)
        {
            Add($"arm_upper_{side}", $"arm_upper_{side}");
            Add($"arm_lower_{side}", $"arm_lower_{side}");
            Add(side == "L" ? "bag" : "purse", $"hand_{side}");
            Add($"hand_{side}", $"hand_{side}");
            Add($"sleeve_upper_{side}", $"arm_upper_{side}");
            Add($"sleeve_lower_{side}", $"arm_lower_{side}");
            Add($"jacket_upper_{side}", $"arm_upper_{side}");
            Add($"jacket_lower_{side}", $"arm_lower_{side}");
        }
        Add("ring", "hand_R");
        return s;
    }

    /// <summary>
    /// Matches the exact name and throws instead of returning null, so a misspelt slot stops the
    /// bake.
    /// </summary>
    public static SlotData Find(string name) =>
        All.FirstOrDefault(x => x.Name == name) ?? throw new InvalidOperationException($"no slot {name}");
}
