/*
 * Loads a folder of catalogue assets into a store and checks the data against the rules the game
 * relies on, gathering every breach as text instead of throwing. The constructor does the loading,
 * so the check methods can run in any order and a test then reads the collected problems. They
 * share one problem list that no check clears, so running a check twice reports its findings
 * twice. The id check reads raw JSON from a folder it is given; the others work on the loaded
 * assets, and pictures and skeletons are looked up under the content root.
 */
using System.Text.Json.Nodes;
using Nivora.Engine.Assets;
using Nivora.Engine.Platform;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Dressup;

/// <summary>
/// The rules authored catalogue data must keep. Each broken rule is one line naming the asset file and
/// the field at fault, so a failing test says what to mend.
/// </summary>
public sealed class CatalogueValidator
{
    /// <summary>
    /// These paths are relative to the asset folder, use '/' and carry no extension, which is the
    /// form the store is asked for; the problem text adds ".json" itself.
    /// </summary>
    public const string AllClothesPath = "Lists/AllClothes";
    public const string EmptyClothesPath = "Lists/EmptyClothes";
    public const string ShopCategoriesPath = "Lists/ShopCategories";
    public const string AllBackgroundsPath = "Lists/AllBackgrounds";
    public const string OutfitSlotsPath = "Lists/OutfitSlots";
    public const string PriorityPath = "Lists/ClothesPriority";
    public const string StripPath = "Lists/ClothingTypeStrip";
    public const string MandatoryPath = "Lists/MandatoryClothes";
    public const string KeeperSettingsPath = "Settings/CurrentLoadout";

    /// <summary>The members that hold an asset's id, whatever its kind.</summary>
    private static readonly string[] IdFields = ["id", "clientSideID"];

    /// <summary>The id range reserved for each kind of catalogue asset.</summary>
    private static readonly (Type Kind, int First, int Last)[] IdRanges =
    [
        (typeof(ClothingCategoryObject), 100, 199),
        (typeof(BackgroundObject), 200, 299),
        (typeof(LoadoutObject), 300, 399),
        (typeof(ClothingObject), 1000, 1999),
    ];

    /// <summary>
    /// Base folder for pictures and skeleton files, separate from the folder the JSON assets are
    /// loaded from.
    /// </summary>
    private readonly string contentRoot;
    private readonly List<string> problems = new();

    /// <summary>
    /// Kinds are registered before loading so that the store can match each file's type name to a
    /// class. Load errors are kept apart from the rule breaches, so a test has to look at both
    /// lists.
    /// </summary>
    public CatalogueValidator(string contentRoot, string assetFolder)
    {
        this.contentRoot = contentRoot;
        AssetFolder = assetFolder;
        Store = new DataAssetStore(assetFolder);
        CatalogueAssetKinds.Register(Store);
        // The store's own list, not the shared log, which other games' threads may write to meanwhile.
        Store.LoadAll();
        LoadErrors = Store.Problems;
    }

    public string AssetFolder { get; }
    public DataAssetStore Store { get; }

    /// <summary>What the asset store logged as errors while reading the files.</summary>
    public IReadOnlyList<string> LoadErrors { get; }

    /// <summary>
    /// Exposes the live list, so it keeps growing as further checks run.
    /// </summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>
    /// Gives lines such as "Lists/AllClothes.json: (file): is missing or not a ClothingObjectList".
    /// </summary>
    private void Problem(string file, string field, string text) => problems.Add($"{file}.json: {field}: {text}");

    private void Problem(DataAsset asset, string field, string text) => Problem(asset.Path, field, text);

    /// <summary>Ids of every asset file of every kind in <paramref name="folder"/>: whole numbers, never 0, each used once.</summary>
    public void CheckIds(string folder)
    {
        // Maps each id to the first file that used it. One map serves every kind and both id
        // fields, so a background and a clothing item may not share a number either.
        var owners = new Dictionary<long, string>();
        foreach (var (path, json) in CatalogueFiles.ReadAll(folder))
        {
            // The reader yields null both for text that does not parse and for valid JSON whose
            // root is not an object, such as an array.
            if (json is null)
            {
                Problem(path, "(file)", "is not a JSON object");
                continue;
            }
            foreach (var field in IdFields)
            {
                // A file without the field passes, since not every kind has an id. A field that is
                // present but null goes on to the next test and is reported.
                if (!json.TryGetPropertyValue(field, out var node)) continue;
                // Text such as "1001" and fractions such as 12.5 both fail here, because only a
                // JSON number that fits a long is accepted.
                if (node is not JsonValue value || !value.TryGetValue<long>(out var id))
                {
                    Problem(path, field, "is not a whole number");
                    continue;
                }
                // The first user of an id stays its owner, so a third file with the same id is
                // also compared with the first one.
                if (id == 0) Problem(path, field, "is 0, which means no asset");
                else if (owners.TryGetValue(id, out var other)) Problem(path, field, $"{id} is the id of {other}.json too");
                else owners[id] = path;
            }
        }
    }

    /// <summary>Every catalogue asset has an id in its kind's reserved range.</summary>
    public void CheckIdRanges()
    {
        // Both bounds are inclusive: a category with id 199 passes and one with 200 is reported.
        // Assets of kinds absent from the table, such as lists, are skipped, and the type test
        // must come first because the cast to IIdentifiable depends on it.
        foreach (var asset in Store.All)
            foreach (var (kind, first, last) in IdRanges)
                if (kind.IsInstanceOfType(asset) && ((IIdentifiable)asset).Id is var id && (id < first || id > last))
                    Problem(asset, "id", $"{id} is outside {first}–{last}, the range of {kind.Name}");
    }

    public void CheckKinds()
    {
        // Each external type may belong to one kind asset only. None is reported but never entered
        // in the map, so two assets with None get the same message and not a duplicate report as
        // well.
        var seen = new Dictionary<ClothingType, ClothingTypeObject>();
        foreach (var kind in Store.GetAll<ClothingTypeObject>())
        {
            if (kind.externalType == ClothingType.None) Problem(kind, "externalType", "is None");
            else if (seen.TryGetValue(kind.externalType, out var other)) Problem(kind, "externalType", $"{kind.externalType} is the kind of {other.Path}.json too");
            else seen[kind.externalType] = kind;
            if (kind.internalTypes.Count == 0) Problem(kind, "internalTypes", "occupies no body slot");
            if (kind.internalTypes.Contains(ClothingType.None)) Problem(kind, "internalTypes", "lists None");
            CheckPicture(kind, "sprite", kind.sprite);
        }
    }

    public void CheckClothing()
    {
        // Caches each skeleton's skins by its path, as many items share one. A failed read is
        // cached as null too, so the file is read once while each item using it is still reported.
        var rigs = new Dictionary<string, RigSkins?>(StringComparer.Ordinal);
        foreach (var item in Store.GetAll<ClothingObject>())
        {
            if (item.type is null) Problem(item, "type", "names no clothing kind");
            CheckPicture(item, "iconSprite", item.iconSprite);
            CheckPrice(item, item.price);
            // An item without a template stands for wearing nothing of its kind. It needs a type,
            // picture and valid price like any other, but must be Free and skips the skeleton
            // checks, which would have nothing to look up.
            if (item.skinTemplateName.Length == 0)
            {
                if (item.price.contentLock != ContentLockType.Free) Problem(item, "price.contentLock", "an empty item (no template) must be Free");
                if (item.skinOverrides.Count > 0) Problem(item, "skinOverrides", "an empty item (no template) has nothing to override");
                continue;
            }
            if (string.IsNullOrEmpty(item.skeletonDataAsset))
            {
                Problem(item, "skeletonDataAsset", "names no skeleton, so the template is dropped");
                continue;
            }
            if (!rigs.TryGetValue(item.skeletonDataAsset, out var rig))
                rigs[item.skeletonDataAsset] = rig = RigSkins.Read(contentRoot, item.skeletonDataAsset);
            if (rig is null)
            {
                Problem(item, "skeletonDataAsset", $"'{item.skeletonDataAsset}' is not a skeleton file with skins");
                continue;
            }
            // Overrides are compared only once the template is known to exist, so a wrong template
            // name gives one line and not one for each override.
            if (rig.EntriesOf(item.skinTemplateName) is not { } entries)
            {
                Problem(item, "skinTemplateName", $"'{item.skinTemplateName}' is not a skin of {item.skeletonDataAsset}");
                continue;
            }
            CheckOverrides(item, entries);
        }
    }

    /// <summary>
    /// An item may have no overrides at all, but once it has one it must cover the whole template.
    /// The count, membership and repeat tests work together: for a template with entries a, b, c,
    /// the overrides a, a, b pass on count and are caught by the repeat.
    /// </summary>
    private void CheckOverrides(ClothingObject item, IReadOnlyList<string> templateEntries)
    {
        if (item.skinOverrides.Count == 0) return;
        if (item.skinOverrides.Count != templateEntries.Count)
            Problem(item, "skinOverrides", $"has {item.skinOverrides.Count} entries, but template skin '{item.skinTemplateName}' has {templateEntries.Count}");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < item.skinOverrides.Count; i++)
        {
            var entry = item.skinOverrides[i];
            var field = $"skinOverrides[{i}]";
            if (!templateEntries.Contains(entry.skinSlotName)) Problem(item, field + ".skinSlotName", $"'{entry.skinSlotName}' is not an entry of template skin '{item.skinTemplateName}'");
            if (!names.Add(entry.skinSlotName)) Problem(item, field + ".skinSlotName", $"'{entry.skinSlotName}' is overridden twice");
            CheckPicture(item, field + ".sprite", entry.sprite);
        }
    }

    /// <summary>
    /// Checks what each shop asset shows and costs, then that every real clothing item can be
    /// reached through some category.
    /// </summary>
    public void CheckShop()
    {
        foreach (var category in Store.GetAll<ClothingCategoryObject>())
        {
            CheckPicture(category, "sprite", category.sprite);
            CheckPrice(category, category.price);
            if (category.clothes.clothes.Count == 0) Problem(category, "clothes", "offers nothing");
        }
        foreach (var background in Store.GetAll<BackgroundObject>())
        {
            CheckPicture(background, "sprite", background.sprite);
            CheckPrice(background, background.price);
            if (string.IsNullOrEmpty(background.sceneTemplate)) Problem(background, "sceneTemplate", "names no scene template");
        }
        foreach (var slot in Store.GetAll<LoadoutObject>())
        {
            CheckPicture(slot, "sprite", slot.sprite);
            CheckPrice(slot, slot.price);
        }

        // Without the shop list only the reachability test is dropped; the asset checks above have
        // already run, and the helper has reported the missing list.
        if (List<CategoriesList>(ShopCategoriesPath) is not { } shop) return;
        // Gathers the items of every listed category, skipping null entries. Items without a
        // template are exempt below, so they need no category.
        var offered = shop.GetList().Where(c => c is not null).SelectMany(c => c.clothes.clothes).ToHashSet();
        foreach (var item in Store.GetAll<ClothingObject>())
            if (item.skinTemplateName.Length > 0 && !offered.Contains(item))
                Problem(item, "(file)", $"no category of {ShopCategoriesPath}.json offers it");
    }

    /// <summary>The lists the game walks hold every asset of their kind, and every kind where a kind order is needed.</summary>
    public void CheckLists()
    {
        // These calls test that nothing is left out. The empty-clothes list is handled separately
        // below, because it must hold only template-less items.
        CheckHoldsAll<ClothingObjectList, ClothingObject>(AllClothesPath);
        CheckHoldsAll<BackgroundObjectList, BackgroundObject>(AllBackgroundsPath);
        CheckHoldsAll<LoadoutObjectList, LoadoutObject>(OutfitSlotsPath);
        CheckHoldsAll<CategoriesList, ClothingCategoryObject>(ShopCategoriesPath);
        CheckHoldsAll<ClothingTypeList, ClothingTypeObject>(PriorityPath);
        CheckHoldsAll<ClothingTypeList, ClothingTypeObject>(StripPath);

        // The first pass collects which kinds have an empty item, and reports entries that are
        // null, have a template or repeat a kind.
        if (List<ClothingObjectList>(EmptyClothesPath) is not { } empties) return;
        var emptyKinds = new HashSet<ClothingType>();
        foreach (var item in empties.GetList())
        {
            if (item is null || item.skinTemplateName.Length > 0) Problem(EmptyClothesPath, "_references", $"{item?.Path ?? "an empty entry"} is not an empty item");
            else if (!emptyKinds.Add(item.ExternalType)) Problem(EmptyClothesPath, "_references", $"holds two empty items of {item.ExternalType}");
        }
        // Only kinds with at least one real item need an empty counterpart, and Distinct keeps a
        // kind with many items to a single line.
        foreach (var kind in Store.GetAll<ClothingObject>().Where(i => i.skinTemplateName.Length > 0).Select(i => i.ExternalType).Distinct())
            if (!emptyKinds.Contains(kind)) Problem(EmptyClothesPath, "_references", $"has no empty item of {kind}");
    }

    /// <summary>The defaults the character falls back on, the initial background and the first outfit slot cost nothing.</summary>
    public void CheckDefaults()
    {
        // A missing list is reported by the helper and skips only this block, so the settings are
        // still checked.
        if (List<MandatoryClothingTypeList>(MandatoryPath) is { } mandatory)
        {
            if (mandatory.Count() == 0) Problem(MandatoryPath, "_references", "has no entries");
            var entries = mandatory.GetList();
            for (var i = 0; i < entries.Count; i++)
            {
                var field = $"_references[{i}]";
                // A null entry is treated as one with no kinds, so it yields two lines: no kinds
                // and no item.
                var kinds = entries[i]?.ClothingEnumList ?? new();
                if (kinds.Count == 0) Problem(MandatoryPath, field + ".clothingEnumList", "names no kinds");
                if (entries[i]?.defaultClothingObject is not { } item)
                {
                    Problem(MandatoryPath, field + ".defaultClothingObject", "names no item");
                    continue;
                }
                if (item.skinTemplateName.Length == 0) Problem(MandatoryPath, field + ".defaultClothingObject", $"{item.Path} is an empty item");
                // The default must fill the entry it belongs to, so its kind has to be among the
                // entry's kinds. A wrong kind is blamed on the list, while a wrong lock below is
                // blamed on the item's own file.
                if (!kinds.Contains(item.ExternalType)) Problem(MandatoryPath, field + ".defaultClothingObject", $"{item.Path} is a {item.ExternalType}, not one of the entry's kinds");
                if (item.price.contentLock != ContentLockType.Free) Problem(item, "price.contentLock", $"a mandatory default must be Free, not {item.price.contentLock}");
            }
        }

        if (Store.Get<CurrentLoadoutSettings>(KeeperSettingsPath) is not { } settings)
        {
            Problem(KeeperSettingsPath, "(file)", "is missing or not a CurrentLoadoutSettings");
            return;
        }
        if (settings.initialBackground is not { } initial) Problem(KeeperSettingsPath, "initialBackground", "names no background");
        else if (initial.price.contentLock != ContentLockType.Free) Problem(initial, "price.contentLock", $"the initial background must be Free, not {initial.price.contentLock}");
        // A missing list and a list without a slot at index 0 give the same line here; the missing
        // list itself is not named separately.
        if (settings.allLocalLoadouts?.Get(0) is not { } first) Problem(KeeperSettingsPath, "allLocalLoadouts", "has no first outfit slot");
        else if (first.price.contentLock != ContentLockType.Free) Problem(first, "price.contentLock", $"the first outfit slot must be Free, not {first.price.contentLock}");
        if (settings.allBackgrounds is null) Problem(KeeperSettingsPath, "allBackgrounds", "names no list");
        if (settings.allClothes is null) Problem(KeeperSettingsPath, "allClothes", "names no list");
    }

    /// <summary>
    /// Looks up a list asset and reports it when absent or of another type, so callers can simply
    /// stop on null. Each call reports afresh, so a missing shop list appears once from the shop
    /// check and again from the list check.
    /// </summary>
    private T? List<T>(string path) where T : DataAsset
    {
        var list = Store.Get<T>(path);
        if (list is null) Problem(path, "(file)", $"is missing or not a {typeof(T).Name}");
        return list;
    }

    /// <summary>
    /// Works in one direction: every loaded asset must be in the list, but repeated or null entries
    /// in the list are not looked for.
    /// </summary>
    private void CheckHoldsAll<TList, TAsset>(string path) where TList : ReferenceList<TAsset> where TAsset : DataAsset
    {
        if (List<TList>(path) is not { } list) return;
        foreach (var asset in Store.GetAll<TAsset>())
            if (!list.Contains(asset)) Problem(path, "_references", $"leaves out {asset.Path}");
    }

    /// <summary>
    /// Only the amount that matches the lock must be above 0, so a Free asset with both prices 0
    /// passes. A Coins lock with a price of -5 breaks two rules and gives two lines.
    /// </summary>
    private void CheckPrice(DataAsset asset, Price price)
    {
        if (price.contentLock == ContentLockType.Coins && price.coinPrice <= 0) Problem(asset, "price.coinPrice", "a Coins lock needs a price above 0");
        if (price.contentLock == ContentLockType.Diamonds && price.diamondPrice <= 0) Problem(asset, "price.diamondPrice", "a Diamonds lock needs a price above 0");
        if (price.coinPrice < 0 || price.diamondPrice < 0) Problem(asset, "price", "a price is below 0");
    }

    /// <summary>
    /// The form of the path is tested before the disk, so "/a", "a//b" and "a/../b" are rejected
    /// without a lookup. A path written as "a.png" passes the form test but is then sought as
    /// "a.png.png".
    /// </summary>
    private void CheckPicture(DataAsset asset, string field, string? path)
    {
        if (string.IsNullOrEmpty(path)) Problem(asset, field, "names no picture");
        else if (path.Contains('\\') || path.Contains(':') || path.Split('/').Any(part => part is "" or "." or ".."))
            Problem(asset, field, $"'{path}' is not a resource path (relative, parts separated by '/', no extension)");
        else if (!File.Exists(Path.Combine(contentRoot, path + ".png"))) Problem(asset, field, $"'{path}' has no picture {path}.png in the content");
    }
}
