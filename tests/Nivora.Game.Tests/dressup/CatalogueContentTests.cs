/*
 * Runs CatalogueValidator over the shipped catalogue and expects no problems, then over a
 * deliberately broken one and expects particular messages. A validator loads its folder, the Check
 * methods add to its Problems list, and the test reads that list afterwards. Tests that only read
 * loaded assets share one lazily made validator, while those that run checks make their own, so
 * problems found by one test cannot show up in another.
 */
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Tests.Dressup;

/// <summary>The authored catalogue in content/assets keeps every rule the game relies on.</summary>
public sealed class CatalogueContentTests
{
    /// <summary>
    /// Loaded on first use and kept for the whole run, since reading the catalogue again for each
    /// test would be wasted work. Do not call Check methods on it: their findings would stay in the
    /// shared Problems list.
    /// </summary>
    private static readonly Lazy<CatalogueValidator> Shipped = new(() => new CatalogueValidator(CatalogueFiles.ContentRoot, CatalogueFiles.CatalogueAssetFolder));

    private static CatalogueValidator Catalogue => Shipped.Value;

    /// <summary>
    /// Joins the problems into the failure message, so one run shows the full list rather than just
    /// the first.
    /// </summary>
    private static void AssertNoProblems(IEnumerable<string> problems) => Assert.True(!problems.Any(), string.Join(Environment.NewLine, problems));

    [Fact]
    public void Every_asset_file_of_every_kind_has_an_id_of_its_own_and_none_is_0()
    {
        var validator = new CatalogueValidator(CatalogueFiles.ContentRoot, CatalogueFiles.CatalogueAssetFolder);
        // The ids are checked over AssetFolder, whereas the validator itself was built on
        // CatalogueAssetFolder.
        validator.CheckIds(CatalogueFiles.AssetFolder);
        AssertNoProblems(validator.Problems);
    }

    [Fact]
    public void Every_catalogue_file_loads_without_an_error()
    {
        AssertNoProblems(Catalogue.LoadErrors);
        var files = CatalogueFiles.ReadAll(CatalogueFiles.CatalogueAssetFolder);
        // Comparing counts catches a file that is left out of the store without an error being
        // recorded.
        Assert.Equal(files.Count, Catalogue.Store.All.Count);
    }

    [Fact]
    public void The_catalogue_keeps_its_rules()
    {
        var validator = new CatalogueValidator(CatalogueFiles.ContentRoot, CatalogueFiles.CatalogueAssetFolder);
        validator.CheckIdRanges();
        validator.CheckKinds();
        validator.CheckClothing();
        validator.CheckShop();
        validator.CheckLists();
        validator.CheckDefaults();
        AssertNoProblems(validator.Problems);
    }

    [Fact]
    public void The_catalogue_offers_every_kind_and_every_way_to_unlock()
    {
        // Items with an empty skin template name have nothing to wear and are left out, so they
        // cannot make up the numbers or cover a kind or lock type below.
        var wearable = Catalogue.Store.GetAll<ClothingObject>().Where(i => i.SkinTemplateName.Length > 0).ToList();
        Assert.True(wearable.Count >= 50, $"{wearable.Count} wearable items");
        var kinds = Enum.GetValues<ClothingType>().Where(k => k != ClothingType.None);
        // Except leaves the kinds that no wearable item has, so adding a value to ClothingType
        // fails here until an item of that kind is authored. The next line does the same for ways
        // to unlock.
        Assert.Empty(kinds.Except(wearable.Select(i => i.ExternalType)));
        Assert.Empty(Enum.GetValues<ContentLockType>().Except(wearable.Select(i => i.Price.ContentLock)));

        Assert.Equal(6, Catalogue.Store.GetAll<BackgroundObject>().Count);
        Assert.Equal(4, Catalogue.Store.Get<LoadoutObjectList>(CatalogueValidator.OutfitSlotsPath)!.Count());
        Assert.InRange(Catalogue.Store.Get<CategoriesList>(CatalogueValidator.ShopCategoriesPath)!.Count(), 5, 8);
    }

    [Fact]
    public void Broken_data_is_reported_with_its_file_and_field()
    {
        var folder = Directory.CreateTempSubdirectory("nivora-broken-catalogue-").FullName;
        try
        {
            BrokenCatalogue.Write(folder);
            // The broken files come from the temporary folder, but the content root stays the real
            // one, so skeleton and art paths are looked up in the shipped content.
            var validator = new CatalogueValidator(CatalogueFiles.ContentRoot, folder);
            validator.CheckIds(folder);
            validator.CheckIdRanges();
            validator.CheckClothing();
            validator.CheckDefaults();
            var problems = validator.Problems;

            // Contains is used because the broken data may give rise to further problems, which
            // this test leaves open. Indexes in the messages count from zero: skinOverrides[1] is
            // the second entry.
            Assert.Contains("Clothing/Short.json: skinOverrides: has 2 entries, but template skin 'tee_white' has 3", problems);
            Assert.Contains("Clothing/Short.json: skinOverrides[1].skinSlotName: 'sleeve' is not an entry of template skin 'tee_white'", problems);
            Assert.Contains("Clothing/Twin.json: id: 1001 is the id of Clothing/Short.json too", problems);
            Assert.Contains("Clothing/Zero.json: id: is 0, which means no asset", problems);
            Assert.Contains("Clothing/Nowhere.json: skinTemplateName: 'no_such_skin' is not a skin of skeleton/nivora.rig", problems);
            Assert.Contains("Clothing/Twin.json: price.contentLock: a mandatory default must be Free, not Coins", problems);
            Assert.Contains("Backgrounds/Dear.json: id: 7 is outside 200–299, the range of BackgroundObject", problems);
            Assert.Contains("Backgrounds/Dear.json: price.contentLock: the initial background must be Free, not Diamonds", problems);
            Assert.Contains("Settings/CurrentLoadout.json: allLocalLoadouts: has no first outfit slot", problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
