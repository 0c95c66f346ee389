/*
 * Plays the booster, coin and life shops and the level entry button by tapping on a headless host,
 * then checks what is shown and what is stored. Each test builds its own Match3Rig, brings it to a
 * level or to the dress-up scene, and reads popups, Preferences and static systems such as
 * CoinsSystem and LivesSystem. Where a video is to play, a ScriptedAdService is installed first
 * and its settings decide how the video ends. Popups and fades need host time, so a tap is usually
 * followed by WaitSeconds or WaitUntil before the next read.
 */
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Match3.Entry;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Match3.Rules;
using Nivora.Game.Scenes;
using Quillaby;

namespace Nivora.Game.Tests.Match3.Scene;

/// <summary>The boosters, the shops and the entry button, played through the headless host.</summary>
public sealed class Match3ShopTests
{
    /// <summary>
    /// Reads the stored preference and not the HUD, so a booster that was saved can be told from
    /// one that is merely shown; a key never written counts as 0.
    /// </summary>
    private static int Stock(Match3Rig rig, BoosterType type) => Preferences.Of(rig.World).GetInt(BoosterStock.Key(type), 0);

    [Fact]
    public void A_booster_out_of_stock_opens_its_shop_and_a_watched_ad_fills_the_stock_and_the_button()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(6);
        rig.StartPlaying();
        // The level offers the lollipop and the bomb only.
        Assert.False(rig.Hidden<BuyBoosterButton>(Match3Hud.BoosterButtonNames[(int)BoosterType.Switch]).GameObject.ActiveSelf);
        Assert.False(rig.Hidden<BuyBoosterButton>(Match3Hud.BoosterButtonNames[(int)BoosterType.ColorBomb]).GameObject.ActiveSelf);
        var ads = ScriptedAdService.Install();
        var watched = new List<(bool, string)>();
        var bought = new List<BoosterType>();
        void OnWatched(WatchedAdEventArgs e) => watched.Add((e.success, e.location));
        void OnBought(BoosterBoughtEventArgs e) => bought.Add(e.type);
        EventManager.OnWatchedAd += OnWatched;
        EventManager.OnBoosterBought += OnBought;
        try
        {
            // With no bombs in stock the tap opens the shop; with some in stock the same tap would
            // arm the booster.
            rig.Host.TapObject(Match3Hud.BoosterButtonNames[(int)BoosterType.Bomb]);
            rig.Host.WaitSeconds(0.4f);
            var shop = rig.Top<BuyBoostersPopup>()!;
            // The expected amount comes from the loaded game configuration, so the test follows a
            // change of tuning: if it were 3, the shop would have to read "+3" and the stock and
            // button 3.
            var amount = PuzzleMatchManager.instance!.gameConfig!.ingameBoosterAmount[BoosterType.Bomb];
            Assert.Equal(("Bomb", "Destroy tiles around the bomb", "+" + amount),
                (shop.boosterNameText!.Text, shop.boosterDescriptionText!.Text, shop.boosterAmountText!.Text));

            rig.TapButton("Watch a video");
            rig.Host.WaitUntil(() => watched.Count > 0, 5f);
            // Comparing whole lists also proves that the ad was reported once and the booster
            // granted once.
            Assert.Equal([(true, "unlock_booster_item")], watched);
            Assert.Equal([BoosterType.Bomb], bought);
            Assert.Equal(amount, Stock(rig, BoosterType.Bomb));
            Assert.Equal(amount.ToString(), rig.World.Find(Match3Hud.BoosterButtonNames[(int)BoosterType.Bomb])!.GetComponent<BuyBoosterButton>()!.amountText!.Text);

            // No ad to be had: the shop says so and gives nothing.
            ads.Fill = ScriptedAdFill.NoFill;
            AdServices.state = AdServices.STATE_DISABLED;
            rig.Host.WaitSeconds(0.4f);
            // The lollipop is asked for because its stock is still 0, whereas the bomb has just
            // been stocked and would no longer lead to the shop.
            rig.Host.TapObject(Match3Hud.BoosterButtonNames[(int)BoosterType.Lollipop]);
            rig.Host.WaitSeconds(0.4f);
            rig.TapButton("Watch a video");
            rig.Host.WaitSeconds(0.4f);
            var alert = rig.Top<AlertPopup>()!;
            Assert.Equal(("OOPS!", "Cannot load an ad. Check your Internet connection & try again later."), (alert.titleText!.Text, alert.bodyText!.Text));
            Assert.Equal(0, Stock(rig, BoosterType.Lollipop));
        }
        finally
        {
            // The events are static, so a handler left behind would go on receiving what later
            // tests raise.
            EventManager.OnWatchedAd -= OnWatched;
            EventManager.OnBoosterBought -= OnBought;
        }
    }

    [Theory]
    [InlineData("booster")]
    [InlineData("coins")]
    public void A_video_skipped_in_a_shop_gives_nothing_and_says_why(string shop)
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(6);
        rig.StartPlaying();
        var ads = ScriptedAdService.Install();
        // The ad is there and plays for a second but ends as skipped, which is the case between a
        // full view and no ad at all.
        ads.Outcome = ScriptedAdEnd.Skipped;
        ads.ShowSeconds = 1;
        var coins = CoinsSystem.GetCurrentCoins();
        // The two cases differ only in the button tapped; both shops then offer the same "Watch a
        // video" button.
        rig.Host.TapObject(shop == "booster" ? Match3Hud.BoosterButtonNames[(int)BoosterType.Bomb] : Match3Hud.CoinsPlusName);
        rig.Host.WaitSeconds(0.4f);
        rig.TapButton("Watch a video");
        rig.Host.WaitUntil(() => rig.Top<AlertPopup>() is not null, 5f);

        var alert = rig.Top<AlertPopup>()!;
        Assert.Equal((SkippedVideo.Title, SkippedVideo.Text), (alert.titleText!.Text, alert.bodyText!.Text));
        // Both balances are checked in both cases, so a reward paid by the wrong shop would fail
        // too.
        Assert.Equal((0, coins), (Stock(rig, BoosterType.Bomb), CoinsSystem.GetCurrentCoins()));
    }

    [Fact]
    public void An_armed_booster_fades_its_overlay_in_takes_one_from_stock_on_a_tile_and_spends_no_move()
    {
        using var rig = new Match3Rig();
        rig.BootToDressup();
        // Written after the boot and before the level is entered, so the level starts with two
        // lollipops and a tap arms one.
        Preferences.Of(rig.World).SetInt(BoosterStock.Key(BoosterType.Lollipop), 2);
        rig.EnterLevel(6);
        rig.StartPlaying();
        var mode = rig.Scene.boosterMode!;

        rig.Host.TapObject(Match3Hud.BoosterButtonNames[(int)BoosterType.Lollipop]);
        Assert.NotNull(mode.Armed);
        rig.Host.WaitSeconds(0.2f);
        // The fade must be about half done after 0.2 seconds and complete by 0.45, so an overlay
        // that jumps straight to 1 fails here.
        Assert.InRange(mode.Alpha, 0.3f, 0.7f);
        rig.Host.WaitSeconds(0.25f);
        Assert.Equal(1f, mode.Alpha);
        Assert.Equal(BoosterMode.Hints[BoosterType.Lollipop], mode.hintText!.Text);

        var limit = rig.Text(Match3Hud.LimitTextName);
        rig.Host.Tap(rig.Cell(3, 3));
        Assert.Null(mode.Armed);
        // The stock goes from 2 to 1 straight after the tap, with no wait for the cascade, and the
        // button's label must already agree.
        Assert.Equal(1, Stock(rig, BoosterType.Lollipop));
        Assert.Equal("1", rig.World.Find(Match3Hud.BoosterButtonNames[(int)BoosterType.Lollipop])!.GetComponent<BuyBoosterButton>()!.amountText!.Text);
        rig.Host.WaitSeconds(0.25f);
        Assert.Equal(0f, mode.Alpha);
        // The move limit is compared only once the board has settled, so that a move charged late
        // in the cascade would still be caught.
        rig.Host.WaitUntil(() => rig.Board.IsSettled, 10f);
        Assert.Equal(limit, rig.Text(Match3Hud.LimitTextName));

        // Armed again, a tap off the board puts the booster back unused.
        rig.Host.TapObject(Match3Hud.BoosterButtonNames[(int)BoosterType.Lollipop]);
        rig.Host.WaitSeconds(0.5f);
        rig.Host.Tap(new System.Numerics.Vector2(540f, 1880f));
        Assert.Null(mode.Armed);
        // The stock is still 1, which shows that a booster is charged when it is used on a tile
        // and not when it is armed.
        Assert.Equal(1, Stock(rig, BoosterType.Lollipop));
    }

    [Fact]
    public void Without_lives_the_entry_button_opens_the_life_shop_which_gives_one_life_per_visit()
    {
        using var rig = new Match3Rig();
        rig.BootToDressup();
        Preferences.Of(rig.World).SetInt(LivesSystem.PREFS_LIVES_VALUE, 0);
        var button = rig.World.FindObjectOfType<PlayMatch3Button>()!;
        rig.Host.TapObject(Match3EntryButton.Name);
        rig.Host.WaitSeconds(0.4f);
        var shop = rig.Top<BuyLivesPopup>()!;
        // A refused press must neither mark the button as clicked nor leave the scene, because the
        // same button has to work once there is a life.
        Assert.False(button.successfullyClicked);
        Assert.Equal(SceneNames.DressupScene, rig.Play.ActiveScene);
        // The time left depends on the clock, so only its two-digit minutes and seconds are
        // matched.
        Assert.Matches(@"^\d\d:\d\d$", shop.timeToNextLifeText!.Text);

        ScriptedAdService.Install();
        rig.TapButton("+1 life");
        rig.Host.WaitUntil(() => LivesSystem.GetCurrentLivesCount() == 1, 5f);
        Assert.False(shop.RefillInteractable);
        // Calling the handler directly goes past the disabled button and shows that the handler
        // itself refuses a second life.
        shop.OnRefillButtonPressed();
        rig.Host.WaitSeconds(0.5f);
        Assert.Equal(1, LivesSystem.GetCurrentLivesCount());
        shop.Close();
        rig.Host.WaitSeconds(0.4f);

        // With a life the button goes into the level, once however often it is pressed.
        var changes = 0;
        void Began(string _) => changes++;
        // Counts the loads begun, because two loads of the same scene would look like one if only
        // the final scene were read.
        EventManager.OnBeginLoadScene += Began;
        try
        {
            rig.Host.TapObject(Match3EntryButton.Name);
            rig.Host.TapObject(Match3EntryButton.Name);
        }
        finally
        {
            EventManager.OnBeginLoadScene -= Began;
        }
        Assert.Equal(1, changes);
        Assert.True(button.successfullyClicked);
    }

    [Fact]
    public void The_life_shop_reads_full_at_the_most_lives_and_says_so_when_no_ad_can_be_had()
    {
        using var rig = new Match3Rig();
        rig.BootToDressup();
        var scene = rig.World.FindObjectOfType<BaseScene>()!;
        // Opened through the scene, since with lives in hand the entry button would go into the
        // level and not to this shop.
        scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
        rig.Host.WaitSeconds(0.4f);
        var shop = rig.Top<BuyLivesPopup>()!;
        Assert.Equal(BuyLivesPopup.FullText, shop.timeToNextLifeText!.Text);
        Assert.False(shop.RefillInteractable);

        shop.Close();
        rig.Host.WaitSeconds(0.4f);
        // Two lives is neither none nor full, so the refill can be pressed and a life given by
        // mistake would show as 3.
        Preferences.Of(rig.World).SetInt(LivesSystem.PREFS_LIVES_VALUE, 2);
        Match3Rig.NoAds();
        scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
        rig.Host.WaitSeconds(0.4f);
        rig.TapButton("+1 life");
        rig.Host.WaitSeconds(0.4f);
        var alert = rig.Top<AlertPopup>()!;
        Assert.Equal(("Oops!", "No ads available. Please check your internet connection."), (alert.titleText!.Text, alert.bodyText!.Text));
        Assert.Equal(2, LivesSystem.GetCurrentLivesCount());
    }

    [Fact]
    public void After_the_last_level_the_button_shows_no_number_and_asks_to_start_over_from_level_one_lives_or_not()
    {
        using var rig = new Match3Rig();
        rig.BootToDressup();
        // One past the last level marks a player who has finished them all: with 20 levels this
        // would be 21.
        PuzzleMatchManager.instance!.SetLevel(ContentLevels.Count + 1);
        // No lives would otherwise lead to the life shop, so this proves that the question comes
        // first.
        Preferences.Of(rig.World).SetInt(LivesSystem.PREFS_LIVES_VALUE, 0);
        // Loads the scene again so that the entry button is set up from the level and lives
        // written above.
        rig.Play.ChangeScene(SceneNames.DressupScene);
        BootTestsClose(rig);
        Assert.Equal("", rig.Text(Match3EntryButton.LevelIndicatorName));

        rig.Host.TapObject(Match3EntryButton.Name);
        rig.Host.WaitSeconds(0.4f);
        var question = rig.Top<YesNoAlertPopup>()!;
        Assert.Equal((AllLevelsQuestion.Title, AllLevelsQuestion.Body, "Okay", "No Thanks"),
            (question.titleText!.Text, question.bodyText!.Text, question.yesButtonText!.Text, question.noButtonText!.Text));
        rig.TapButton("Okay");
        rig.Host.WaitUntil(() => rig.Play.ActiveScene == SceneNames.Match3Scene && !Transition.IsChanging, 10f);
        rig.Host.WaitSeconds(0.5f);
        Assert.Equal(1, rig.Scene.level!.id);
    }

    /// <summary>
    /// Closes the notice that may lie over the dress-up scene and come between the test and the
    /// entry button; without a notice only the wait runs.
    /// </summary>
    private static void BootTestsClose(Match3Rig rig)
    {
        if (rig.Top<NewContentPopup>() is { } notice) notice.Close();
        rig.Host.WaitSeconds(0.4f);
    }
}
