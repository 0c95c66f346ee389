/*
 * Plays the dress-up screen from end to end through a headless host: taps, drags and waits go in,
 * and the live panels, the wallet, the save data and the camera are read back. Every test begins
 * with Play, which boots the rig and waits for the shop strip, and then finds scene objects by
 * type through One. Handlers added to EventManager are removed in a finally block, so that a
 * failing step can't leave them attached. The test framework builds a new instance for each test,
 * so each one plays on its own rig, which Dispose takes down.
 */
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.CameraWork;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Dressup.Purchase;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;
using Nivora.Game.Scenes;
using Nivora.Game.Scenes.Dressup;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Dressup.Panels;

/// <summary>The dress-up screen played through the headless host: tabs, panels, try-ons, purchases and the camera.</summary>
public sealed class DressupScreenTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        // The ad test installs a scripted ad service, so the ad state is put back to disabled
        // after each test, whichever one ran.
        AdServices.state = AdServices.STATE_DISABLED;
    }

    private T One<T>() where T : class => rig.One<T>();

    private void Play() => DressupPlay.Play(rig);

    private ContentButton Button<T>(int index) where T : ContentButton => rig.Button<T>(index);

    private void Tap(ContentButton button) => rig.TapButton(button);

    [Fact]
    public void Play_opens_the_shop_and_a_category_shows_its_kinds_in_strip_order_with_the_empty_item_first()
    {
        Play();
        var scroller = One<BottomPanelScroller>();
        Assert.Equal(PickerPanelType.Category, scroller.Current?.Type);
        Assert.Same(scroller, PanelScroller.CurrentlyActive);
        Assert.Equal("SHOP", One<PickerPanelLabelController>().labelText!.Text);

        Tap(Button<CategoryContentButton>(0));
        var shop = Assert.IsType<ClothesPicker>(scroller.Current);
        var strip = rig.Host.DataAssets.Get<ClothingTypeList>("Lists/ClothingTypeStrip")!.GetList();
        // Filtering the whole strip by the shop's kinds has to give the shop's own list back,
        // which checks order and membership together. With a strip of A, B, C, D, a shop list of
        // A, C passes, while C, A fails because the filter yields A, C.
        Assert.Equal(strip.Where(shop.StripKinds.Contains), shop.StripKinds);
        Assert.Same(shop.StripKinds[0], shop.current);
        Assert.Equal("", shop.clotheButtons.Keys.First().skinTemplateName);
        Assert.True(One<CategoriesButton>().ShowsBackLook);

        // A tab tap goes back to the categories and gives the shop tab its normal look.
        rig.Host.TapObject(DressupMenu.ShopTabName);
        rig.Host.WaitSeconds(1.5f);
        Assert.Equal(PickerPanelType.Category, scroller.Current?.Type);
        Assert.False(One<CategoriesButton>().ShowsBackLook);
    }

    [Fact]
    public void A_coin_item_tried_on_is_not_stored_and_bought_with_the_exact_balance_leaves_no_coins()
    {
        Play();
        Tap(Button<CategoryContentButton>(0));
        var shop = (ClothesPicker)One<BottomPanelScroller>().Current!;
        // The item must be unowned and locked by coins, since the rest of the test compares its
        // coin price with the wallet. First throws if the category has no such item.
        var (item, button) = shop.clotheButtons.First(pair => !pair.Key.IsBought() && pair.Key.price.contentLock == ContentLockType.Coins);
        // Spends all but the item's price. With 500 coins and a price of 120, 380 go and 120 stay,
        // so one purchase must bring the balance to exactly zero. This needs a starting balance of
        // at least the price.
        PuzzleMatchManager.instance!.coinsSystem.SpendCoins(CoinsSystem.GetCurrentCoins() - item.price.coinPrice);

        Tap(button);
        var buy = One<BuyButton>();
        Assert.True(buy.IsShown);
        Assert.Same(item, buy.CurrentlyFocusedBuyable);
        Assert.Equal(item.price.coinPrice.ToString(), buy.priceText!.Text);
        // Trying on changes what is worn but not the saved loadout. The same entry is read again
        // after the purchase, when the item has to be in it.
        Assert.DoesNotContain(item.Id, ((CurrentLoadoutSaveData)FileDatabase.GetEntry(CurrentLoadout.ID)!).savedLoadouts[0].clothingIds);

        // Listening starts only after the try-on, so the list shows what the purchase itself
        // raises: one event for this very item.
        var heard = new List<IBuyable>();
        EventManager.OnBoughtItem += heard.Add;
        try
        {
            rig.Host.TapObject(PurchaseButton.PressName);
            rig.Host.Step(5);
        }
        finally
        {
            EventManager.OnBoughtItem -= heard.Add;
        }
        Assert.True(item.IsBought());
        Assert.Equal(0, CoinsSystem.GetCurrentCoins());
        Assert.False(buy.IsShown);
        Assert.Contains(item.Id, ((CurrentLoadoutSaveData)FileDatabase.GetEntry(CurrentLoadout.ID)!).savedLoadouts[0].clothingIds);
        Assert.Same(item, Assert.Single(heard));
        // The purchase is on disk at once: a game killed now keeps the item and the emptied wallet.
        var onDisk = new SaveFileStore(rig.DataFolder, "SaveData.save").Load().Map;
        // A new store over the same folder reads the file itself, so these values can't come from
        // what the running game holds in memory.
        Assert.Equal(0, ((IntSaveData)onDisk[CoinsSystem.ID]).value);
        Assert.True(((IOwnershipRecord)onDisk[item.SaveKey]).IsBought);
    }

    [Fact]
    public void Too_few_coins_opens_the_not_enough_coins_popup_and_nothing_is_bought_or_spent()
    {
        Play();
        var sporty = rig.Host.DataAssets.Get<ClothingCategoryObject>("Categories/Sporty")!;
        PuzzleMatchManager.instance!.coinsSystem.SpendCoins(CoinsSystem.GetCurrentCoins());
        // The category is requested through the event hub and the buy button's handler is called
        // directly, so this test depends on no tap position.
        EventManager.RequestNewCategory(sporty);
        One<BuyButton>().BuyButtonPressed();
        rig.Host.Step(3);
        Assert.False(sporty.IsBought());
        Assert.Equal(0, CoinsSystem.GetCurrentCoins());
        Assert.NotNull(rig.World.FindObjectOfType<NotEnoughCoinsPopup>());
    }

    /// <summary>
    /// In the first case no ad is available, so its Watched outcome is never reached; it shows that
    /// a missing ad is enough to refuse the slot. The other two differ only in how the ad ends.
    /// </summary>
    [Theory]
    [InlineData(false, ScriptedAdEnd.Watched, false)]
    [InlineData(true, ScriptedAdEnd.Skipped, false)]
    [InlineData(true, ScriptedAdEnd.Watched, true)]
    public void An_ad_locked_slot_is_bought_only_by_an_ad_watched_to_the_end(bool fill, ScriptedAdEnd end, bool bought)
    {
        Play();
        // The service is installed after the boot, and its fill and outcome are set before the
        // next frames run, so those frames already see the scripted answers.
        var ads = ScriptedAdService.Install();
        ads.Fill = fill ? ScriptedAdFill.Fill : ScriptedAdFill.NoFill;
        ads.Outcome = end;
        rig.Host.Step(2);
        var slot = rig.Host.DataAssets.Get<LoadoutObjectList>("Lists/OutfitSlots")!.GetList().First(s => s.price.contentLock == ContentLockType.Ads);
        var heard = new List<WatchedAdEventArgs>();
        void Heard(WatchedAdEventArgs args) => heard.Add(args);
        EventManager.OnWatchedAd += Heard;
        try
        {
            EventManager.RequestNewLoadout(slot);
            One<BuyButton>().BuyButtonPressed();
            rig.Host.WaitSeconds(1f);
        }
        finally
        {
            EventManager.OnWatchedAd -= Heard;
        }
        Assert.Equal(bought, slot.IsBought());
        // Without an ad there is no watched-ad event at all, only an alert. With one, exactly one
        // event comes, even for a skipped ad, and its success flag tells the two endings apart.
        if (!fill)
        {
            Assert.Empty(heard);
            var alert = Assert.IsType<AlertPopup>(One<BaseScene>().TopPopup!.GetComponent<AlertPopup>());
            Assert.Equal(BuyButton.NoAdTitle, alert.titleText!.Text);
            Assert.Equal(BuyButton.NoAdText, alert.bodyText!.Text);
        }
        else Assert.Equal([(end == ScriptedAdEnd.Watched, slot.GetDefiningString())], heard.Select(a => (a.success, a.location)));
    }

    [Fact]
    public void The_competitions_tab_sends_the_strip_away_locks_the_camera_and_closing_brings_the_shop_back()
    {
        Play();
        var bottom = One<BottomPanelScroller>();
        var frame = One<FullScreenPanelScroller>();
        var camera = One<CameraMovement>();
        rig.Host.TapObject(DressupMenu.CompetitionsTabName);
        rig.Host.WaitSeconds(1.5f);
        Assert.False(bottom.visible);
        Assert.Null(bottom.Current);
        Assert.True(frame.visible);
        Assert.True(camera.cameraLocked);
        Assert.True(FullScreenPanelScroller.competitionsWereOpenedLast);

        // The frame is closed by a direct call. The wait after it has to cover both the frame
        // leaving and the strip coming back with its categories.
        frame.ClosePanel();
        rig.Host.WaitSeconds(2.5f);
        Assert.False(camera.cameraLocked);
        Assert.False(frame.visible);
        Assert.True(bottom.visible);
        Assert.Equal(PickerPanelType.Category, bottom.Current?.Type);
    }

    [Fact]
    public void A_drag_on_the_stage_pans_the_camera_and_a_drag_that_begins_on_a_panel_never_does()
    {
        Play();
        var camera = One<CameraMovement>();
        Assert.Equal(CameraMovement.CameraPosition.Close, camera.currentCameraPosition);
        var start = camera.Transform.Position;
        // This drag starts in the middle of the strip and travels 700 units. The camera must not
        // move at all, because the place where a drag begins decides whether it pans.
        var row = One<BottomPanelScroller>().GetComponent<RectTransform>()!.ScreenRect.Center;
        rig.Host.Drag(row, row - new System.Numerics.Vector2(0f, 700f), 0.3f);
        Assert.Equal(start, camera.Transform.Position);
        rig.Host.Step();

        var stage = new System.Numerics.Vector2(200f, 700f);
        rig.Host.Drag(stage, stage + new System.Numerics.Vector2(150f, 0f), 0.3f);
        // The finger moves 150 units to the right, so the camera has to move to a smaller X for
        // the scene to appear to follow it.
        Assert.True(camera.Transform.Position.X < start.X, "the scene follows the finger to the right");
        rig.Host.Scroll(2f);
        Assert.True(camera.Transform.Position.Z > start.Z, "the wheel brings the camera closer");
    }
}
