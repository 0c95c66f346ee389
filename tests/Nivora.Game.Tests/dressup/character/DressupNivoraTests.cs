/*
 * Compares three views of the same outfit: the pictures on the skeleton's slots, the worn lists
 * the character hands over, and the saved record. The constructor boots the scene, so each test
 * begins after the first frame, with the defaults worn and handed over once. The tests then act
 * through static events and purchases, and read the results back from the stage.
 */
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Events;
using static Nivora.Game.Tests.Dressup.Character.Looks;

namespace Nivora.Game.Tests.Dressup.Character;

/// <summary>The dress-up character with the worn-outfit keeper and the save database, as in the dress-up scene.</summary>
public sealed class DressupNivoraTests : IDisposable
{
    /// <summary>
    /// Ids in lay order, not numeric order: 1001, the white tee, comes last because it is laid over
    /// the others.
    /// </summary>
    private const string Defaults = "1261,1061,1021,1001";

    private readonly CharacterStage stage = new();
    private DressupNivora nivora = null!;

    /// <summary>
    /// Restart runs this same callback again, so nivora then refers to the new run's character.
    /// </summary>
    public DressupNivoraTests() => stage.Boot(s => nivora = s.Place<DressupNivora>());

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_first_run_dresses_the_character_in_the_defaults_and_stores_them_as_the_worn_outfit()
    {
        Assert.Equal(Defaults, Assert.Single(stage.Stored));
        Assert.Equal(Defaults, stage.StoredOutfit);
        Assert.Equal(ClothesPicture("tee_white", "top_torso"), nivora.Picture("top_torso"));
        Assert.Equal(ClothesPicture("sneakers_white", "shoe_L"), nivora.Picture("shoe_L"));
    }

    [Fact]
    public void Trying_on_an_item_not_owned_shows_it_and_stores_nothing_until_the_outfit_is_put_back()
    {
        var stripes = stage.Item("Blouse/tee_blue_stripes");
        Assert.False(stripes.IsBought());
        EventManager.RequestNewClothing(stripes);

        Assert.Equal(ClothesPicture("tee_blue_stripes", "top_torso"), nivora.Picture("top_torso"));
        // The single entry is the one from the first frame, so the try-on added none.
        Assert.Single(stage.Stored);
        Assert.Equal(Defaults, stage.StoredOutfit);

        EventManager.RequestReloadLoadout();
        Assert.Equal(ClothesPicture("tee_white", "top_torso"), nivora.Picture("top_torso"));
    }

    /// <summary>
    /// Each case shows what a new item pushes out: a blouse replaces 1001, a dress removes both
    /// 1021 and 1001, and a cap removes nothing and goes last.
    /// </summary>
    [Theory]
    [InlineData("Blouse/tee_pink_heart", "1261,1061,1021,1002")]
    [InlineData("Dress/sundress_yellow", "1261,1061,1101")]
    [InlineData("Hat/cap_red", "1261,1061,1021,1001,1141")]
    public void Trying_on_an_owned_item_stores_the_worn_list_in_lay_order_at_once(string path, string stored)
    {
        var item = stage.Item(path);
        Assert.True(item.IsBought());
        EventManager.RequestNewClothing(item);
        Assert.Equal(stored, stage.Stored[^1]);
        Assert.Equal(stored, stage.StoredOutfit);
    }

    [Fact]
    public void Buying_the_item_tried_on_stores_it_and_a_restart_brings_the_outfit_back()
    {
        var stripes = stage.Item("Blouse/tee_blue_stripes");
        EventManager.RequestNewClothing(stripes);
        stripes.Buy();
        // Buying is enough to store the previewed outfit, with 1003 in the place of 1001.
        Assert.Equal("1261,1061,1021,1003", stage.StoredOutfit);

        stage.Restart();
        Assert.Equal(ClothesPicture("tee_blue_stripes", "top_torso"), nivora.Picture("top_torso"));
        // Restart emptied this list, so finding it still empty means the saved outfit was put on
        // without being handed over again.
        Assert.Empty(stage.Stored);
    }

    [Fact]
    public void The_whole_outfit_is_put_on_when_the_keeper_announces_it_undoing_any_try_on()
    {
        EventManager.RequestNewClothing(stage.Item("Jacket/jacket_red"));
        Assert.Equal(ClothesPicture("jacket_red", "jacket_torso"), nivora.Picture("jacket_torso"));

        EventManager.ClothingLoadoutChanged(stage.Items("Skirt/skirt_red", "HairCut/hair_pony_auburn"));
        // The announced list replaces the outfit as a whole, so the jacket, which is not in it,
        // has to go.
        Assert.Null(nivora.Picture("jacket_torso"));
        Assert.Equal(ClothesPicture("skirt_red", "skirt"), nivora.Picture("skirt"));
        Assert.Equal(ClothesPicture("hair_pony_auburn", "hair_front"), nivora.Picture("hair_front"));
        // A full outfit is the keeper's own: nothing is handed back.
        Assert.Single(stage.Stored);
    }
}
