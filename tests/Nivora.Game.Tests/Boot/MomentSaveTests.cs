/*
 * Plays up to a purchase, a won or lost level, a granted booster or life, or a trip, and then
 * compares the files on disk with the live game. OnDisk and PreferencesOnDisk open the files
 * afresh, while CoinsSystem, LivesSystem and Preferences.Of give the state in memory. The
 * comparison has to come while the rig is still running and unpaused, because a pause also writes
 * the save and would hide a missing write.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Dressup.Purchase;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Match3.Rules;
using Nivora.Game.Scenes;
using Nivora.Game.Scenes.Dressup;
using Nivora.Game.Tests.Competitions.Map;
using Nivora.Game.Tests.Dressup.Panels;
using Nivora.Game.Tests.Match3.Scene;
using Quillaby;

namespace Nivora.Game.Tests.Boot;

/// <summary>
/// What a crash right after a moment a player would hate to lose finds on disk: the files as they are,
/// read without a pause or a quit writing them first.
/// </summary>
public sealed class MomentSaveTests
{
    /// <summary>
    /// Builds a new store over the folder on each call, so the map holds what the file holds and
    /// not what FileDatabase has in memory.
    /// </summary>
    private static Dictionary<string, SaveData> OnDisk(PlayRig rig) => new SaveFileStore(rig.DataFolder, "SaveData.save").Load().Map;

    /// <summary>
    /// A separate instance read from the folder, unlike Preferences.Of, which gives the one the
    /// running world uses.
    /// </summary>
    private static Preferences PreferencesOnDisk(PlayRig rig) => new(rig.DataFolder);

    /// <summary>
    /// Throws when the record is missing or of another type, which fails the calling test.
    /// </summary>
    private static int Coins(Dictionary<string, SaveData> map) => ((IntSaveData)map[CoinsSystem.ID]).value;

    [Fact]
    public void A_purchase_is_on_disk_when_it_is_made_and_frames_without_such_a_moment_write_nothing()
    {
        using var rig = new PlayRig();
        DressupPlay.Play(rig);
        rig.TapButton(rig.Button<CategoryContentButton>(0));
        var shop = (ClothesPicker)rig.One<BottomPanelScroller>().Current!;
        // The item must be unbought and priced in coins, or the subtraction below would prove
        // nothing; First throws if the shop shows none.
        var (item, button) = shop.clotheButtons.First(pair => !pair.Key.IsBought() && pair.Key.price.contentLock == ContentLockType.Coins);
        rig.TapButton(button);
        // Taken before the purchase: with 500 coins and a price of 120, the file must hold 380.
        var coins = CoinsSystem.GetCurrentCoins();

        rig.Host.TapObject(PurchaseButton.PressName);
        rig.Host.Step();

        var saved = OnDisk(rig);
        Assert.True(Assert.IsType<ClothingObjectSaveData>(saved[item.Id.ToString()]).isBought);
        Assert.Equal(coins - item.price.coinPrice, Coins(saved));
        // Time and bytes are both kept, because a rewrite with the same content would change only
        // the time.
        var written = File.GetLastWriteTimeUtc(rig.SavePath);
        var bytes = File.ReadAllBytes(rig.SavePath);
        var prefs = File.ReadAllBytes(Path.Combine(rig.DataFolder, Preferences.FileName));

        // Trying clothes on, browsing and idling are no such moments.
        rig.TapButton(rig.Button<ClothingContentButton>(0));
        rig.Host.WaitSeconds(10f);
        Assert.Equal(written, File.GetLastWriteTimeUtc(rig.SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(rig.SavePath));
        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(rig.DataFolder, Preferences.FileName)));
    }

    [Fact]
    public void A_won_level_with_its_coins_and_a_lost_one_with_its_life_are_on_disk_at_their_end()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        rig.StartPlaying();
        rig.PlayUntil(() => rig.Top<WinPopup>() is not null);
        var saved = OnDisk(rig.Play);
        // Level 1 was won, so the file must already name level 2.
        Assert.Equal(2, ((PuzzleMatchManagerSaveData)saved[PuzzleMatchManager.ID]).lastLevelID);
        Assert.Equal(CoinsSystem.GetCurrentCoins(), Coins(saved));
        Assert.Equal(DiamondsSystem.GetCurrentDiamonds(), ((IntSaveData)saved[DiamondsSystem.ID]).value);

        rig.Host.WaitSeconds(1f);
        rig.TapButton("Replay");
        rig.Host.WaitUntil(() => rig.Top<StartGamePopup>() is not null, 5f);
        rig.Host.WaitSeconds(0.4f);
        rig.StartPlaying();
        Match3Rig.NoAds();
        // Counted after the replay has begun and before the loss, so the difference of one is the
        // lost life alone.
        var lives = LivesSystem.GetCurrentLivesCount();
        // After Continue(1) a single swap is enough to bring up the lose popup, so the level need
        // not be played out.
        rig.Board.Continue(1);
        var (x1, y1, x2, y2) = rig.AnySwap();
        rig.Drag(x1, y1, x2, y2);
        rig.Host.WaitUntil(() => rig.Top<LosePopup>() is not null, 10f);
        Assert.Equal(lives - 1, PreferencesOnDisk(rig.Play).GetInt(LivesSystem.PREFS_LIVES_VALUE));
    }

    [Fact]
    public void A_booster_and_a_life_bought_are_on_disk_when_granted()
    {
        using var rig = new Match3Rig();
        // The level offers the bomb, of which a new player has none.
        rig.EnterLevel(6);
        rig.StartPlaying();
        var ads = ScriptedAdService.Install();
        rig.Host.TapObject(Match3Hud.BoosterButtonNames[(int)BoosterType.Bomb]);
        rig.Host.WaitSeconds(0.4f);
        rig.TapButton("Watch a video");
        // Waits for the grant to show in the live preferences; the file is read right after, with
        // no frame between in which a late write could catch up.
        rig.Host.WaitUntil(() => Preferences.Of(rig.World).GetInt(BoosterStock.Key(BoosterType.Bomb)) > 0, 5f);
        Assert.Equal(Preferences.Of(rig.World).GetInt(BoosterStock.Key(BoosterType.Bomb)), PreferencesOnDisk(rig.Play).GetInt(BoosterStock.Key(BoosterType.Bomb)));

        // Starting from 2 lives, a single granted life gives exactly the 3 that is waited for and
        // then looked for on disk.
        Preferences.Of(rig.World).SetInt(LivesSystem.PREFS_LIVES_VALUE, 2);
        rig.Scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
        rig.Host.WaitSeconds(0.5f);
        rig.Top<BuyLivesPopup>()!.OnRefillButtonPressed();
        rig.Host.WaitUntil(() => LivesSystem.GetCurrentLivesCount() == 3, 5f);
        Assert.Equal(3, PreferencesOnDisk(rig.Play).GetInt(LivesSystem.PREFS_LIVES_VALUE));
        // One show for the bomb and one for the life make the least count of two.
        Assert.True(ads.Shows >= 2);
    }

    [Fact]
    public void A_trip_started_and_one_shortened_are_on_disk_at_once()
    {
        using var rig = new MapRig().Open();
        rig.Travel("Berrytown", TravelForm.Train);
        rig.Play.Host.Step();
        var trip = Assert.IsType<TravelLineControllerSaveData>(OnDisk(rig.Play)[TravelLineController.SaveKey]);
        Assert.True(trip.inTransit);
        // Kept from before the shortening, as the later checks compare the new arrival with it.
        var arrival = MapRig.SavedTrip!.arrivalTime;
        Assert.Equal(arrival, trip.arrivalTime);

        // No frame is stepped between this call and the next read, so the shortened trip must be
        // written within the call itself.
        rig.Trip.TakeOffWatchedAdTime();
        trip = Assert.IsType<TravelLineControllerSaveData>(OnDisk(rig.Play)[TravelLineController.SaveKey]);
        Assert.True(trip.arrivalTime < arrival);
        Assert.Equal(MapRig.SavedTrip!.arrivalTime, trip.arrivalTime);
    }
}
