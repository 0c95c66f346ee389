/*
 * Checks how an outfit becomes the flat id list used online, and how such a list is read back.
 * ConstructIDListFromLoadout puts the background first and the clothes after it, while
 * DeconstructIDListToLoadout accepts a background at any position. The constructor boots an
 * offline rig before each test, and the catalogue objects and the client both come from that rig.
 */
using Nivora.Game;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;

namespace Nivora.Game.Tests.Competitions;

public sealed class OutfitCodecTests : IDisposable
{
    private const int Beach = 203, Bedroom = 201, Snowy = 206, Bob = 1261, Sundress = 1101, Crown = 1144;
    private readonly OnlineRig rig = new(new GameSettings(OnlineMode.Offline));

    public OutfitCodecTests() => rig.Boot();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Only the first background counts and a second is dropped, unknown ids such as 999999, 0 and
    /// -4 are skipped, and repeated clothes stay. A list without a background, even an empty one,
    /// gets Bedroom.
    /// </summary>
    [Theory]
    [InlineData(new[] { Beach, Bob, Sundress }, Beach, new[] { Bob, Sundress })]
    [InlineData(new[] { Bob, Beach, Sundress }, Beach, new[] { Bob, Sundress })]
    [InlineData(new[] { Bob, Sundress }, Bedroom, new[] { Bob, Sundress })]
    [InlineData(new[] { Beach, Snowy, Bob }, Beach, new[] { Bob })]
    [InlineData(new[] { 999_999, Beach, 0, Bob, -4, Crown }, Beach, new[] { Bob, Crown })]
    [InlineData(new[] { Crown, Bob, Crown }, Bedroom, new[] { Crown, Bob, Crown })]
    [InlineData(new int[0], Bedroom, new int[0])]
    public void An_id_list_decodes_to_its_first_background_and_its_items_in_order(int[] ids, int background, int[] clothes)
    {
        var loadout = rig.Client.DeconstructIDListToLoadout(ids);
        Assert.Equal(background, loadout.background!.Id);
        Assert.Equal(clothes, loadout.clothes.Select(c => c.Id));
    }

    [Fact]
    public void Every_background_with_every_category_of_the_catalogue_comes_back_exactly()
    {
        var backgrounds = rig.Asset<BackgroundObjectList>("Lists/AllBackgrounds").GetList();
        var categories = rig.Asset<CategoriesList>("Lists/ShopCategories").GetList();
        Assert.NotEmpty(backgrounds);
        Assert.NotEmpty(categories);
        foreach (var background in backgrounds)
        {
            foreach (var category in categories)
            {
                // Wears a whole category at once, so the round trip also shows that clothes of one
                // kind do not push each other out.
                var outfit = new Loadout { background = background, clothes = category!.Clothes.clothes.Select(c => c!).ToList() };
                var ids = rig.Client.ConstructIDListFromLoadout(outfit);
                Assert.Equal(background!.Id, ids[0]);
                var back = rig.Client.DeconstructIDListToLoadout(ids);
                // Compares by identity: decoding must hand back the catalogue's own object, not an
                // equal copy.
                Assert.Same(background, back.background);
                Assert.Equal(outfit.clothes, back.clothes);
            }
        }
    }

    [Fact]
    public void An_outfit_without_a_background_is_sent_with_the_default_one()
    {
        var outfit = new Loadout { clothes = [rig.Asset<ClothingObject>("Clothing/HairCut/hair_bob_brown")] };
        Assert.Equal([Bedroom, Bob], rig.Client.ConstructIDListFromLoadout(outfit));
    }
}
