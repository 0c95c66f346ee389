/*
 * Writes a catalogue whose files are readable JSON but break the content rules on purpose, for the
 * validator tests to find. Write puts the files into the folder the caller gives and owns, using
 * File for each. Several faults arise only between files, such as a shared id or a priced default,
 * so changing one entry can remove a problem reported for another. The tests match the messages
 * word for word, including paths, ids and field names.
 */
namespace Nivora.Game.Tests.Dressup;

/// <summary>A small catalogue with one fault of each sort the content rules look for.</summary>
public static class BrokenCatalogue
{
    public static void Write(string folder)
    {
        // Two faults in one item: it lists two overrides where the skin tee_white has three
        // entries, and the slot name "sleeve" is not among those entries.
        File(folder, "Clothing/Short", """
            { "$type": "ClothingObject", "id": 1001, "skeletonDataAsset": "skeleton/nivora.rig", "skinTemplateName": "tee_white",
              "iconSprite": "art/icons/items/tee_white", "price": { "contentLock": "Free" },
              "skinOverrides": [ { "skinSlotName": "top_torso", "sprite": "art/nivora/clothes/tee_white/top_torso" },
                                 { "skinSlotName": "sleeve", "sprite": "art/nivora/clothes/tee_white/sleeve_upper_L" } ] }
            """);
        // Repeats id 1001 from Short. Its coin price is a fault only because
        // Lists/MandatoryClothes below names it as a default garment, and those must be free.
        File(folder, "Clothing/Twin", """
            { "$type": "ClothingObject", "id": 1001, "skeletonDataAsset": "skeleton/nivora.rig", "skinTemplateName": "tee_white",
              "iconSprite": "art/icons/items/tee_white", "price": { "contentLock": "Coins", "coinPrice": 10 } }
            """);
        File(folder, "Clothing/Zero", """
            { "$type": "ClothingObject", "id": 0, "iconSprite": "art/icons/ui/none" }
            """);
        // The id is unique and in order, which leaves the unknown skin name as the fault to
        // report.
        File(folder, "Clothing/Nowhere", """
            { "$type": "ClothingObject", "id": 1002, "skeletonDataAsset": "skeleton/nivora.rig", "skinTemplateName": "no_such_skin",
              "iconSprite": "art/icons/items/tee_white" }
            """);
        // Id 7 lies outside the background range of 200 to 299, and the diamond price clashes with
        // its role as initial background in Settings/CurrentLoadout.
        File(folder, "Backgrounds/Dear", """
            { "$type": "BackgroundObject", "id": 7, "sprite": "art/backgrounds/bedroom_thumb", "sceneTemplate": "Backgrounds/Dear",
              "price": { "contentLock": "Diamonds", "diamondPrice": 5 } }
            """);
        File(folder, "Lists/Kinds", """{ "$type": "ClothingEnumList", "_references": [ "Blouse" ] }""");
        File(folder, "Lists/MandatoryClothes", """
            { "$type": "MandatoryClothingTypeList", "_references": [ { "clothingEnumList": "Lists/Kinds", "defaultClothingObject": "Clothing/Twin" } ] }
            """);
        // The list itself exists but is empty, so the settings below point at a valid asset that
        // has no first outfit slot.
        File(folder, "Lists/Slots", """{ "$type": "LoadoutObjectList", "_references": [] }""");
        File(folder, "Settings/CurrentLoadout", """
            { "$type": "CurrentLoadoutSettings", "initialBackground": "Backgrounds/Dear", "allLocalLoadouts": "Lists/Slots" }
            """);
    }

    private static void File(string folder, string path, string json)
    {
        var file = Path.Combine(folder, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, json);
    }
}
