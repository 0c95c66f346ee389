/*
 * Gives the shop picture paths that lead out of the content folder and checks what the player then
 * sees. The path is written into a category, a clothing kind and an item after the boot but before
 * Play is tapped, so the panels are built from the changed assets. The test then goes from the
 * categories to the clothes, tries the item on and switches kinds there and back, comparing the
 * changed entries with their untouched neighbours.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Dressup.Panels;

/// <summary>
/// A catalogue picture whose path leaves the content folder, played in the shop: the panels log it and show
/// the asset without that picture, and everything else on them keeps working.
/// </summary>
public sealed class RefusedPictureTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The cases cover parent steps with forward slashes, a rooted path, parent steps with
    /// backslashes and a drive path. All four must be refused, whatever system the tests run on.
    /// </summary>
    [Theory]
    [InlineData("../../x.png")]
    [InlineData("/etc/passwd")]
    [InlineData("art\\..\\..\\x")]
    [InlineData("C:/Windows/win.ini")]
    public void A_refused_picture_is_logged_and_its_item_shows_without_it_while_the_rest_of_the_shop_still_works(string path)
    {
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        var assets = rig.Host.DataAssets;
        var categories = assets.Get<CategoriesList>("Lists/ShopCategories")!.GetList();
        // A category already owned is needed, because tapping it opens its clothes. The other one
        // only has to be different, to carry a refused picture beside it.
        var open = categories.First(c => c!.IsBought())!;
        var other = categories.First(c => c != open)!;
        // The first kind in strip order that the category has an item for is the one its panel
        // opens with, so the broken item is on screen without a further switch.
        var firstKind = assets.Get<ClothingTypeList>("Lists/ClothingTypeStrip")!.GetList()
            .First(kind => open.clothes.clothes.Exists(item => item?.ExternalType == kind!.externalType))!;
        var broken = open.clothes.clothes.First(item => item!.ExternalType == firstKind.externalType)!;
        broken.iconSprite = path;
        other.sprite = path;
        firstKind.sprite = path;
        // Cleared here so that the refusal found later was logged by opening the shop, not during
        // the boot.
        Log.Clear();

        rig.Host.TapObject(DressupScene.PlayButtonName);
        rig.Host.WaitSeconds(2.5f);
        var shop = rig.One<CategoryPicker>();
        // The list may hold null entries, which get no button; the refused category must still get
        // one.
        Assert.Equal(categories.Count(c => c is not null), shop.categoryButtons.Count);
        Assert.Null(Picture(shop.categoryButtons[other]));
        Assert.All(shop.categoryButtons.Where(b => b.Key != other), b => Assert.NotNull(Picture(b.Value)));

        rig.TapButton((ContentButton)shop.categoryButtons[open]);
        var clothes = Assert.IsType<ClothesPicker>(rig.One<BottomPanelScroller>().Current);
        Assert.Same(firstKind, clothes.current);
        Assert.Null(clothes.typeButtons[firstKind].backgroundImage!.OverrideSprite);
        Assert.All(clothes.typeButtons.Where(b => b.Key != firstKind), b => Assert.NotNull(b.Value.backgroundImage!.OverrideSprite));
        var card = (ClothingContentButton)clothes.clotheButtons[broken];
        Assert.False(card.foregroundImage!.Enabled, "no blank picture is drawn in the refused one's place");
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.All(clothes.clotheButtons.Where(b => b.Key != broken && b.Key.iconSprite is not null),
            b => Assert.NotNull(((ClothingContentButton)b.Value).foregroundImage!.ActiveSprite));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains($"'{path}' is refused", StringComparison.Ordinal));

        // The item itself is still offered and tried on, and a row built again shows it the same way.
        rig.TapButton(card);
        Assert.True(Game.Dressup.Character.Nivora.CurrentClothes.Holds(broken));
        // Going to the next kind and back builds the row anew, so the button is looked up again
        // afterwards instead of reusing the earlier card.
        clothes.SideOfPanelReached(PanelSide.Left);
        rig.Host.WaitSeconds(2f);
        Assert.Same(clothes.StripKinds[1], clothes.current);
        clothes.SideOfPanelReached(PanelSide.Right);
        rig.Host.WaitSeconds(2f);
        Assert.Same(firstKind, clothes.current);
        Assert.False(((ClothingContentButton)clothes.clotheButtons[broken]).foregroundImage!.Enabled);
    }

    private static Engine.Graphics.Sprite? Picture(ContentButton button) => button.backgroundImage!.ActiveSprite;
}
