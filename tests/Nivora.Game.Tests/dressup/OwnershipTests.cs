/*
 * Checks how buyable catalogue assets record ownership and what buying or winning one sets off.
 * The rig runs without a keeper, so outfit requests reach these listeners and no keeper acts on
 * them. Listeners and fake buttons write to one shared log, which lets a test compare the exact
 * order of badge changes, storage and announcements. xUnit creates the class anew for each case,
 * so the constructor boots a fresh game and Dispose tears it down.
 */
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Dressup;

public sealed class OwnershipTests : IDisposable
{
    /// <summary>
    /// The keeper is switched off in the initializer because the scene is built during Boot, in the
    /// constructor.
    /// </summary>
    private readonly DressupRig rig = new() { WithKeeper = false };
    private readonly List<string> heard = new();

    public OwnershipTests()
    {
        rig.Boot();
        EventManager.OnRequestedClothingChange += HeardClothing;
        EventManager.OnRequestedNewPickerPanel += HeardPanel;
        EventManager.OnRequestedLoadoutChange += HeardSlot;
    }

    /// <summary>
    /// The events are static and outlive the test, so each handler is removed; otherwise later
    /// tests would still call into this instance.
    /// </summary>
    public void Dispose()
    {
        EventManager.OnRequestedClothingChange -= HeardClothing;
        EventManager.OnRequestedNewPickerPanel -= HeardPanel;
        EventManager.OnRequestedLoadoutChange -= HeardSlot;
        rig.Dispose();
    }

    /// <summary>
    /// Reads the database at the moment of the event, so the text shows whether the purchase was
    /// stored before the request went out. Without a clothing record the value prints as empty.
    /// </summary>
    private void HeardClothing(ClothingObject item) =>
        heard.Add($"try on {item.Name}, stored {(FileDatabase.GetEntry(item.SaveKey) as ClothingObjectSaveData)?.isBought}");

    /// <summary>
    /// The last word is True only when the payload is the very list object of the Sporty category.
    /// </summary>
    private void HeardPanel(PickerPanelType type, object? payload, PanelSide from, PanelSide to) =>
        heard.Add($"panel {type} {from} {to} {ReferenceEquals(payload, rig.Asset<ClothingCategoryObject>("Categories/Sporty").Clothes)}");

    private void HeardSlot(LoadoutObject slot) => heard.Add("wear " + slot.Name);

    /// <summary>
    /// Logs badge changes at once but only keeps the click action, so a test decides when the click
    /// happens by invoking it.
    /// </summary>
    private sealed class RecordingButton(List<string> log) : ICatalogueButton
    {
        public Action? Action { get; private set; }

        public void DisplayButtonLock(ContentLockType type, string text) => log.Add($"badge {type} '{text}'");

        public void SetActionOnClick(Action? action) => Action = action;
    }

    /// <summary>
    /// Covers one free asset of each buyable kind with the record type it must store. Ownership
    /// comes from the free lock at first, as no entry exists under the asset's id, yet Buy still
    /// writes one.
    /// </summary>
    [Theory]
    [InlineData("Clothing/Blouse/tee_white", typeof(ClothingObjectSaveData))]
    [InlineData("Categories/Casual", typeof(ClothingCategoryObjectSaveData))]
    [InlineData("Backgrounds/Bedroom", typeof(BackgroundObjectSaveData))]
    [InlineData("OutfitSlots/Outfit1", typeof(LoadoutObjectSaveData))]
    public void A_free_asset_is_owned_without_a_record_and_buying_it_still_stores_one(string path, Type record)
    {
        var asset = rig.Asset<IBuyable>(path);
        var key = ((IIdentifiable)asset).Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(asset.IsBought());
        Assert.Null(FileDatabase.GetEntry(key));

        asset.Buy();

        var stored = FileDatabase.GetEntry(key);
        Assert.IsType(record, stored);
        Assert.True(((IOwnershipRecord)stored!).IsBought);
    }

    /// <summary>
    /// The order matters: the badge is cleared first, and by the time the item is asked to be put
    /// on, the record already says it is bought.
    /// </summary>
    [Fact]
    public void Buying_an_item_clears_its_badge_stores_it_and_then_asks_to_put_it_on()
    {
        var item = rig.Item("Blouse/tee_blue_stripes");
        item.ContentButton = new RecordingButton(heard);
        Assert.False(item.IsBought());
        Assert.Equal("1003", item.SaveKey);

        item.Buy();

        Assert.True(item.IsBought());
        Assert.Equal(["badge Free ''", "try on tee_blue_stripes, stored True"], heard);
    }

    [Fact]
    public void A_bought_category_or_slot_button_opens_it_and_a_bought_background_changes_no_button()
    {
        var category = rig.Asset<ClothingCategoryObject>("Categories/Sporty");
        var slot = rig.Asset<LoadoutObject>("OutfitSlots/Outfit3");
        var background = rig.Asset<BackgroundObject>("Backgrounds/Stage");
        var buttons = new[] { new RecordingButton(heard), new RecordingButton(heard), new RecordingButton(heard) };
        category.ContentButton = buttons[0];
        slot.ContentButton = buttons[1];
        background.ContentButton = buttons[2];

        // Each purchase clears its own badge, which gives three entries. The panel and slot
        // requests come only from the two clicks below, so buying alone opens nothing.
        category.Buy();
        slot.Buy();
        background.Buy();
        buttons[0].Action!();
        buttons[1].Action!();

        Assert.Null(buttons[2].Action);
        Assert.Equal(["badge Free ''", "badge Free ''", "badge Free ''", "panel Clothes Right Left True", "wear Outfit3"], heard);
        Assert.True(background.IsBought());
    }

    /// <summary>
    /// The button and the events share the log, so one empty log proves both that no badge changed
    /// and that nothing was requested.
    /// </summary>
    [Fact]
    public void A_prize_is_stored_as_owned_with_no_announcement_and_no_button_change()
    {
        var item = rig.Item("Hat/crown_gold");
        item.ContentButton = new RecordingButton(heard);
        Assert.Equal(ContentLockType.Competitions, item.Price.ContentLock);

        item.Reward();

        Assert.True(item.IsBought());
        Assert.True(Assert.IsType<ClothingObjectSaveData>(FileDatabase.GetEntry("1144")).isBought);
        Assert.Empty(heard);
        Assert.NotNull(item.IconSprite);
    }

    [Fact]
    public void Ownership_survives_a_restart_and_a_record_of_another_kind_counts_as_none()
    {
        rig.Item("Blouse/tee_blue_stripes").Buy();
        // Puts a record of an unrelated type under another item's key before the restart, so that
        // it goes through the save file as well.
        FileDatabase.AddOrUpdateEntry("1004", new IntSaveData { value = 1 });

        rig.Restart();

        var bought = rig.Item("Blouse/tee_blue_stripes");
        Assert.True(bought.IsBought());
        // After loading, the asset holds the database's own record object and not a copy.
        Assert.Same(FileDatabase.GetEntry("1003"), bought.data);
        var other = rig.Item("Blouse/longsleeve_lilac_dots");
        Assert.Equal(1004, other.Id);
        Assert.False(other.IsBought());
        // Rewarding replaces the foreign record with one of the item's proper type.
        other.Reward();
        Assert.IsType<ClothingObjectSaveData>(FileDatabase.GetEntry("1004"));
    }

    /// <summary>
    /// Clothing is named by its kind in lower case, so items of one kind share a string, while
    /// categories, backgrounds and slots use their own asset name.
    /// </summary>
    [Theory]
    [InlineData("Clothing/HairCut/hair_bob_brown", "clothing_haircut")]
    [InlineData("Clothing/Blouse/tee_white", "clothing_blouse")]
    [InlineData("Clothing/Dress/no_dress", "clothing_dress")]
    [InlineData("Clothing/Earrings/earrings_stars", "clothing_earrings")]
    [InlineData("Categories/Winter", "Winter")]
    [InlineData("Backgrounds/SnowyMountain", "SnowyMountain")]
    [InlineData("OutfitSlots/Outfit3", "Outfit3")]
    public void Each_asset_names_itself_for_analytics(string path, string definingString) =>
        Assert.Equal(definingString, rig.Asset<IBuyable>(path).GetDefiningString());

    /// <summary>
    /// A dress is of the kind Dress but occupies the Blouse and Pants slots, so asking whether it
    /// takes the slot Dress gives false.
    /// </summary>
    [Fact]
    public void Items_know_their_kind_and_the_body_slots_it_takes()
    {
        var dress = rig.Item("Dress/sundress_yellow");
        Assert.Equal(ClothingType.Dress, dress.ExternalType);
        Assert.True(dress.IsOfInternalType(ClothingType.Blouse));
        Assert.True(dress.IsOfInternalType(ClothingType.Pants));
        Assert.False(dress.IsOfInternalType(ClothingType.Dress));

        var tee = rig.Item("Blouse/tee_pink_heart");
        Assert.Equal("tee_white", tee.SkinTemplateName);
        // Emptying the returned list must not touch the item: reading the property again still
        // gives 3 overrides. The template item tee_white has none of its own.
        var overrides = tee.SkinOverrides;
        overrides.Clear();
        Assert.Equal(3, tee.SkinOverrides.Count);
        Assert.Empty(rig.Item("Blouse/tee_white").SkinOverrides);
    }
}
