/*
 * Checks that the helper reports, in the order of the full list, the clothes that none of the
 * categories holds, and reports nothing while the category list is still unset.
 */
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Tests.Dressup;

public sealed class UnusedClothesHelperTests
{
    [Fact]
    public void It_lists_in_order_the_items_no_category_offers_and_waits_for_both_lists()
    {
        ClothingObject a = new(), b = new(), c = new(), d = new();
        var all = new ClothingObjectList();
        foreach (var item in new[] { a, b, c, d }) all.Add(item);
        var first = new ClothingCategoryObject { clothes = new ClothingList([a]) };
        // The null entry is a gap the helper has to step over. The categories offer a and c, which
        // leaves b and d.
        var second = new ClothingCategoryObject { clothes = new ClothingList([null, c]) };
        var categories = new CategoriesList();
        categories.Add(first);
        categories.Add(second);

        var helper = new UnusedClothesHelper { allNivoraClothes = all };
        helper.Validate();
        Assert.Empty(helper.unusedClothes);

        helper.allCategories = categories;
        helper.Validate();
        Assert.Equal([b, d], helper.unusedClothes);
    }
}
