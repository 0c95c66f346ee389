/*
 * Exercises the keeper of the worn outfit through whole runs of the game: what it announces, what
 * it stores and what it restores. Each test boots a rig on its own data folder, sends requests
 * through the static EventManager, then compares the rig's announcement log and the stored record.
 * Tests that need existing save data write the file before booting, because the first frame loads
 * it.
 */
using Nivora.Engine.Core;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Dressup;

public sealed class CurrentLoadoutTests
{
    // The mandatory defaults: Basic Tee, Basic Jeans, Brown Bob, White Sneakers.
    private const string Defaults = "1001,1021,1261,1061";

    /// <summary>
    /// With nothing stored, the keeper announces an empty outfit, and the rig answers in the
    /// character's place by requesting the defaults. Those are stored but not announced again, so
    /// the log holds two entries.
    /// </summary>
    [Fact]
    public void A_first_run_wears_slot_0_before_the_initial_background_and_stores_the_defaults_the_character_puts_on()
    {
        using var rig = new DressupRig().Boot();

        Assert.Same(rig.Asset<LoadoutObject>("OutfitSlots/Outfit1"), LoadoutObject.Current);
        Assert.Equal(["background Bedroom", "clothes "], rig.Announced);
        Assert.Same(rig.Asset<BackgroundObject>("Backgrounds/Bedroom"), LoadoutObject.Current!.Loadout.background);

        var record = rig.Record;
        Assert.Equal(0, record.currentLoadoutIndex);
        // Slot 0 has the initial background, 201; the slots not yet worn hold 0, meaning none.
        Assert.Equal([201, 0, 0, 0], record.savedLoadouts.Select(s => s.backgroundId));
        Assert.Equal(Defaults, string.Join(",", record.savedLoadouts[0].clothingIds));
        Assert.All(record.savedLoadouts.Skip(1), s => Assert.Empty(s.clothingIds));
    }

    [Fact]
    public void A_restart_on_the_same_data_folder_brings_back_the_slot_its_outfit_and_background_and_announces_them_again()
    {
        using var rig = new DressupRig().Boot();
        var second = rig.Asset<LoadoutObject>("OutfitSlots/Outfit2");
        // The slot has to be owned first, or the request to wear it would be ignored.
        second.Buy();
        EventManager.RequestNewLoadout(second);
        Assert.Same(second, LoadoutObject.Current);
        Assert.Equal(1, rig.Record.currentLoadoutIndex);

        var outfit = new List<ClothingObject> { rig.Item("HairCut/hair_long_blonde"), rig.Item("Shoes/flats_pink"), rig.Item("Dress/partydress_pink") };
        EventManager.RequestClothingLoadoutChange(outfit);
        var beach = rig.Asset<BackgroundObject>("Backgrounds/Beach");
        beach.Buy();
        EventManager.RequestNewBackground(beach);

        // The restart builds a new host and loads the assets again, so everything below is fetched
        // afresh, and the slot is compared by path instead of by instance.
        rig.Restart();

        Assert.Equal("OutfitSlots/Outfit2", LoadoutObject.Current?.Path);
        Assert.Equal(["background Beach", "clothes 1263,1063,1103"], rig.Announced);
        Assert.True(rig.Asset<LoadoutObject>("OutfitSlots/Outfit2").IsBought());
        Assert.Equal(Defaults, DressupRig.Ids(rig.Asset<LoadoutObject>("OutfitSlots/Outfit1").Loadout.clothes));
        Assert.Equal([201, 203, 0, 0], rig.Record.savedLoadouts.Select(s => s.backgroundId));
    }

    /// <summary>
    /// Requests for an unowned background and slot leave both the live outfit and the stored record
    /// as they were.
    /// </summary>
    [Fact]
    public void A_background_or_slot_not_owned_can_be_previewed_but_is_never_worn()
    {
        using var rig = new DressupRig().Boot();
        var beach = rig.Asset<BackgroundObject>("Backgrounds/Beach");
        var third = rig.Asset<LoadoutObject>("OutfitSlots/Outfit3");

        EventManager.RequestNewBackground(beach);
        EventManager.RequestNewLoadout(third);
        Assert.Equal("Bedroom", LoadoutObject.Current!.Loadout.background?.Name);
        Assert.Equal(201, rig.Record.savedLoadouts[0].backgroundId);
        Assert.Equal(0, rig.Record.currentLoadoutIndex);

        rig.Announced.Clear();
        EventManager.RequestReloadLoadout();
        Assert.Equal(["background Bedroom", "clothes " + Defaults], rig.Announced);

        // The same request takes effect once the background is bought, which shows that ownership
        // alone held it back.
        beach.Buy();
        EventManager.RequestNewBackground(beach);
        Assert.Equal(203, rig.Record.savedLoadouts[0].backgroundId);
    }

    [Fact]
    public void A_stored_record_is_read_back_leniently()
    {
        // The rig is not booted yet, so the file written below is in place when the save data
        // loads.
        using var rig = new DressupRig();
        // Each odd value has its own outcome: index 7 falls back to the first slot, unknown item
        // 9999 is dropped so 1002 and 1103 remain, and unknown background 4242 is read as none.
        var stored = new CurrentLoadoutSaveData
        {
            // Written when the game had more slots than it has now.
            currentLoadoutIndex = 7,
            savedLoadouts =
            {
                new LoadoutSaveData { backgroundId = 202, clothingIds = { 1002, 9999, 1103 } },
                new LoadoutSaveData { backgroundId = 4242, clothingIds = { 1262 } },
            },
        };
        // The "302" entry marks the second slot as bought, so that it can be worn further down.
        var map = new Dictionary<string, SaveData>
        {
            [CurrentLoadout.ID] = stored,
            ["302"] = new LoadoutObjectSaveData { isBought = true },
        };
        Assert.True(new SaveFileStore(rig.DataFolder, "SaveData.save").Save(map));

        rig.Boot();

        Assert.Equal("OutfitSlots/Outfit1", LoadoutObject.Current?.Path);
        Assert.Equal(["background Park", "clothes 1002,1103"], rig.Announced);
        var second = rig.Asset<LoadoutObject>("OutfitSlots/Outfit2");
        Assert.Null(second.Loadout.background);

        rig.Announced.Clear();
        // Wearing a slot without a background gives it the initial one, so its stored id changes
        // from the unknown 4242 to 201.
        EventManager.RequestNewLoadout(second);
        Assert.Equal(["background Bedroom", "clothes 1262"], rig.Announced);
        Assert.Equal([202, 201, 0, 0], rig.Record.savedLoadouts.Select(s => s.backgroundId));
    }

    /// <summary>
    /// A record of the wrong type must lead to the same result as a first run: slot 0 with the
    /// defaults.
    /// </summary>
    [Fact]
    public void A_record_of_another_kind_under_the_keepers_key_counts_as_none()
    {
        using var rig = new DressupRig();
        Assert.True(new SaveFileStore(rig.DataFolder, "SaveData.save").Save(new Dictionary<string, SaveData> { [CurrentLoadout.ID] = new IntSaveData { value = 3 } }));

        rig.Boot();

        Assert.Equal("OutfitSlots/Outfit1", LoadoutObject.Current?.Path);
        Assert.Equal(Defaults, string.Join(",", rig.Record.savedLoadouts[0].clothingIds));
    }

    [Fact]
    public void A_keeper_that_starts_before_the_database_still_announces_the_stored_outfit()
    {
        using var rig = new DressupRig().Boot();
        EventManager.RequestClothingLoadoutChange([rig.Item("Blouse/tee_pink_heart"), rig.Item("Skirt/skirt_red")]);

        // Takes effect at the restart, which builds the scene again with the keeper created ahead
        // of the database.
        rig.KeeperFirst = true;
        rig.Restart();

        Assert.Equal(["background Bedroom", "clothes 1002,1081"], rig.Announced);
    }

    /// <summary>
    /// The extra component goes, but the object carrying it stays.
    /// </summary>
    [Fact]
    public void A_second_keeper_removes_only_itself()
    {
        using var rig = new DressupRig().Boot();
        var keeper = CurrentLoadout.Instance;
        Assert.NotNull(keeper);

        var other = rig.Host.World.CreateObject("AnotherKeeper");
        var copy = other.AddComponent<CurrentLoadout>();
        rig.Host.Step();

        Assert.True(copy.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Same(keeper, CurrentLoadout.Instance);
        rig.Announced.Clear();
        EventManager.RequestReloadLoadout();
        // One background and one clothes entry: the reload is answered by a single keeper.
        Assert.Equal(2, rig.Announced.Count);
    }
}
