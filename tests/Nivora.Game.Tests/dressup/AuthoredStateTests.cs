/*
 * Follows authored JSON through a boot of the dress-up game, to see what loading and saved records
 * make of it. A test writes its small catalogue with File into a temporary folder, boots a
 * DressupRig on that folder and inspects the loaded assets. Files and save data must be in place
 * before Boot, since that is when they are read.
 */
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Dressup;

/// <summary>What authored values become once the assets are loaded and their records read.</summary>
public sealed class AuthoredStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests never see one another's files. The rig is
    /// disposed at the end of the test method, before Dispose deletes this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-authored-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void File(string path, string json)
    {
        var file = Path.Combine(folder, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, json);
    }

    [Fact]
    public void A_category_offers_each_item_once_in_the_place_of_its_first_listing()
    {
        File("Clothing/A", """{ "$type": "ClothingObject", "id": 1001 }""");
        File("Clothing/B", """{ "$type": "ClothingObject", "id": 1002 }""");
        // The list holds B, B, null, A, B. The null entry and the later repeats drop out, leaving
        // B, A: order of first listing, not of id.
        File("Categories/Mixed", """{ "$type": "ClothingCategoryObject", "id": 101, "clothes": { "clothes": [ "Clothing/B", "Clothing/B", null, "Clothing/A", "Clothing/B" ] } }""");
        using var rig = new DressupRig(folder) { WithKeeper = false }.Boot();

        var clothes = rig.Asset<ClothingCategoryObject>("Categories/Mixed").Clothes.clothes;

        Assert.Equal([rig.Asset<ClothingObject>("Clothing/B"), rig.Asset<ClothingObject>("Clothing/A")], clothes);
    }

    [Fact]
    public void An_outfit_slot_never_stored_starts_empty_and_a_stored_one_keeps_its_authored_outfit()
    {
        File("Clothing/A", """{ "$type": "ClothingObject", "id": 1001 }""");
        File("Backgrounds/Room", """{ "$type": "BackgroundObject", "id": 201 }""");
        const string outfit = """ "loadout": { "background": "Backgrounds/Room", "clothes": [ "Clothing/A" ] } """;
        File("OutfitSlots/Stored", $$"""{ "$type": "LoadoutObject", "id": 301, {{outfit}} }""");
        File("OutfitSlots/Fresh", $$"""{ "$type": "LoadoutObject", "id": 302, {{outfit}} }""");
        using var rig = new DressupRig(folder) { WithKeeper = false };
        // Only id 301 gets a record, and a default one with no outfit set, so the mere presence of
        // a record decides: 301 keeps its authored outfit, while 302, authored alike, starts
        // empty.
        Assert.True(new SaveFileStore(rig.DataFolder, "SaveData.save").Save(new Dictionary<string, SaveData> { ["301"] = new LoadoutObjectSaveData() }));

        rig.Boot();

        var stored = rig.Asset<LoadoutObject>("OutfitSlots/Stored").Loadout;
        Assert.Same(rig.Asset<BackgroundObject>("Backgrounds/Room"), stored.background);
        Assert.Equal([rig.Asset<ClothingObject>("Clothing/A")], stored.clothes);
        var fresh = rig.Asset<LoadoutObject>("OutfitSlots/Fresh").Loadout;
        Assert.Null(fresh.background);
        Assert.Empty(fresh.clothes);
    }
}
