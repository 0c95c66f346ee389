/*
 * These tests play the diamond shop from the top bar: the rewarded video, the free-rewards
 * setting, the balance labels and the pack rows. The constructor boots the game to the top bar and
 * begins recording watched-ad events; each test then opens the shop through ShopPlay, taps by
 * object name and compares balances before and after. Amounts come from the running game's wallet
 * and configuration, not from fixed numbers. Ad state, the ad event and the free-rewards switch
 * are reached through static members, so Dispose resets them before the rig goes.
 */
using System.Globalization;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Popups;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Framework.Shop;

public sealed class DiamondShopTests : IDisposable
{
    private readonly PlayRig rig = new();
    /// <summary>
    /// One entry for each watched-ad report, so a test can check both its content and that it came
    /// just once.
    /// </summary>
    private readonly List<(bool Success, string Location)> watched = new();

    public DiamondShopTests()
    {
        // Play has to be started first: the shop button sits in the top bar, and the manager
        // behind Diamonds and Reward must exist.
        ShopPlay.ToTopBar(rig);
        EventManager.OnWatchedAd += Heard;
    }

    public void Dispose()
    {
        EventManager.OnWatchedAd -= Heard;
        // Needs the rig's world, so it runs before the rig is disposed; null takes back the value
        // a test set.
        FreeRewardsSwitch.Of(rig.World).Set(null);
        AdServices.state = AdServices.STATE_DISABLED;
        rig.Dispose();
    }

    private void Heard(WatchedAdEventArgs args) => watched.Add((args.success, args.location));

    private static int Diamonds => DiamondsSystem.GetCurrentDiamonds();
    private static int Reward => PuzzleMatchManager.instance!.gameConfig!.rewardedDiamondsForLevel;

    private string Text(string name) => rig.World.Find(name)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The invariant culture fixes the comma as separator, so 1200 is "1,200" whatever the
    /// machine's locale.
    /// </summary>
    private static string N0(int value) => value.ToString("n0", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(ScriptedAdEnd.Watched, true)]
    [InlineData(ScriptedAdEnd.Skipped, false)]
    public void The_video_ends_in_one_watched_report_and_diamonds_only_when_seen_to_the_end_and_the_shop_closes(ScriptedAdEnd end, bool credited)
    {
        var ads = ScriptedAdService.Install();
        ads.Outcome = end;
        // The video lasts one second of game time, which leaves room to tap again and to inspect
        // the showing state before it ends.
        ads.ShowSeconds = 1;
        rig.Host.Step();
        var before = Diamonds;
        var shop = ShopPlay.OpenShop(rig);
        Assert.Equal(N0(before), shop.numberOfDiamondsText!.Text);

        rig.Host.TapObject(ShopPopupTemplates.WatchAdButtonName);
        // A second tap while the first request is under way must not start another video, hence
        // one show.
        rig.Host.TapObject(ShopPopupTemplates.WatchAdButtonName);
        Assert.Equal(1, ads.Shows);
        Assert.Equal(AdServices.STATE_SHOWING_AD, AdServices.state);
        Assert.Equal(BuyDiamondsPopup.AdLocation, AdServices.active_service!.location_showing!.keyword);
        rig.Host.WaitUntil(() => shop.IsDestroyed, 3f);

        // A skipped video is reported too, with false, and the list comparison rules out a second
        // report.
        Assert.Equal([(credited, BuyDiamondsPopup.WatchedAdLabel)], watched);
        Assert.Equal(before + (credited ? Reward : 0), Diamonds);
        // A skipped video says why nothing came; a watched one needs no word.
        Assert.Equal(credited ? null : SkippedVideo.Title, rig.World.FindObjectOfType<AlertPopup>()?.titleText!.Text);
        rig.Host.Step();
        Assert.Equal(N0(Diamonds), Text("DiamondsText"));
    }

    [Fact]
    public void Without_an_ad_the_shop_closes_and_says_why_and_gives_nothing()
    {
        var ads = ScriptedAdService.Install();
        ads.Fill = ScriptedAdFill.NoFill;
        rig.Host.Step();
        var before = Diamonds;
        var shop = ShopPlay.OpenShop(rig);
        rig.Host.TapObject(ShopPopupTemplates.WatchAdButtonName);
        // Waits for the alert and not for the shop's end, so the shop is caught while it is still
        // closing.
        rig.Host.WaitUntil(() => rig.World.FindObjectOfType<AlertPopup>() is not null, 1f);

        Assert.True(shop.IsClosing);
        var alert = rig.World.FindObjectOfType<AlertPopup>()!;
        Assert.Equal("OOPS!", alert.titleText!.Text);
        Assert.Equal("Cannot load an ad. Check your Internet connection & try again later.", alert.bodyText!.Text);
        Assert.Equal(before, Diamonds);
        // With no video shown there is no report at all, unlike a skipped one, which reports
        // false.
        Assert.Empty(watched);
    }

    [Fact]
    public void With_the_free_rewards_setting_a_shop_without_an_ad_credits_at_once_instead_of_the_alert()
    {
        FreeRewardsSwitch.Of(rig.World).Set(true);
        AdServices.state = AdServices.STATE_DISABLED;
        var before = Diamonds;
        var shop = ShopPlay.OpenShop(rig);
        rig.Host.TapObject(ShopPopupTemplates.WatchAdButtonName);
        rig.Host.WaitUntil(() => shop.IsDestroyed, 1f);
        // Gives an alert time to appear, so that its absence below means something.
        rig.Host.WaitSeconds(0.3f);

        Assert.Equal(before + Reward, Diamonds);
        Assert.Null(rig.World.FindObjectOfType<AlertPopup>());
    }

    [Fact]
    public void The_shop_follows_the_balance_with_a_sparkle_at_each_change_and_stops_when_closed()
    {
        var shop = ShopPlay.OpenShop(rig);
        Assert.False(shop.diamondsParticles!.IsPlaying);
        // Goes straight to the wallet, so the label and the sparkle can only come from the shop
        // listening to it. Both are checked without a step, as they change within the call.
        PuzzleMatchManager.instance!.diamondsSystem.BuyDiamonds(500);
        Assert.Equal(N0(Diamonds), shop.numberOfDiamondsText!.Text);
        Assert.True(shop.diamondsParticles.IsPlaying);

        var wallet = PuzzleMatchManager.instance.diamondsSystem;
        // Counted while the shop is open; one listener fewer after closing shows that the shop
        // took off its own and left the others.
        var listeners = wallet.Callbacks.Count;
        rig.Host.TapObject("CloseButton");
        rig.Host.WaitUntil(() => shop.IsDestroyed, 1f);
        rig.Host.Step();
        Assert.Equal(listeners - 1, wallet.Callbacks.Count);
    }

    [Fact]
    public void A_diamond_counter_switched_off_and_on_again_shows_the_balance_of_now_and_follows_it()
    {
        var counter = rig.World.FindObjectOfType<BuyDiamondsBar>()!;
        counter.GameObject.SetActive(false);
        // Changes the balance while the counter is inactive, so the right text after switching on
        // has to come from a refresh, not from a missed notification.
        PuzzleMatchManager.instance!.diamondsSystem.BuyDiamonds(7);
        counter.GameObject.SetActive(true);
        Assert.Equal(N0(Diamonds), Text("DiamondsText"));
        // A further change shows that the counter is listening again and did not just refresh
        // once.
        PuzzleMatchManager.instance.diamondsSystem.SpendDiamonds(3);
        Assert.Equal(N0(Diamonds), Text("DiamondsText"));
    }

    [Fact]
    public void The_pack_rows_show_their_packs_but_say_they_cannot_be_bought_here_and_give_nothing()
    {
        var shop = ShopPlay.OpenShop(rig);
        var rows = new List<IapRow>();
        shop.GameObject.GetComponentsInChildren(rows);
        // Flattens a row into one string, with "-" for a badge or discount that is switched off,
        // so one comparison covers all the rows and their order.
        string Row(IapRow row) => string.Join(" | ",
            row.numCoinsText!.Text,
            row.discount!.ActiveSelf ? row.discountText!.Text : "-",
            row.mostPopular!.ActiveSelf ? "most popular" : "-",
            row.bestValue!.ActiveSelf ? "best value" : "-",
            row.priceText!.Text);
        Assert.Equal(
            ["100 | - | - | - | Not available here", "550 | 10% | most popular | - | Not available here", "1,200 | 25% | - | best value | Not available here"],
            rows.Select(Row));
        Assert.All(rows, r => Assert.NotNull(r.diamondsImage!.Sprite));

        var before = Diamonds;
        foreach (var row in rows)
        {
            // Tries each row twice: a tap 250 to the right of its centre, then a direct call of
            // the handler, which does not depend on the button being interactable.
            rig.Host.Tap(rig.Host.ScreenRectOf(row.Name).Center + new System.Numerics.Vector2(250f, 0f));
            row.OnPurchaseButtonPressed();
        }
        rig.Host.Step();
        Assert.Equal(before, Diamonds);
        Assert.False(shop.IsClosing);
    }

    /// <summary>
    /// The cases cover the thousands separator, a hidden discount at 0, and the badges: with both
    /// flags set, as in the 550 row, only "most popular" shows.
    /// </summary>
    [Theory]
    [InlineData(12345, 0, false, false, "12,345", "-", false, false)]
    [InlineData(80, 25, false, false, "80", "25%", false, false)]
    [InlineData(550, 1, true, true, "550", "1%", true, false)]
    [InlineData(1200, 0, false, true, "1,200", "-", false, true)]
    public void A_row_filled_with_a_pack_shows_its_amount_discount_and_one_badge_at_most(
        int amount, int discount, bool mostPopular, bool bestValue, string shown, string discountShown, bool popularShown, bool bestShown)
    {
        var shop = ShopPlay.OpenShop(rig);
        var row = rig.World.Find("PackRow1")!.GetComponent<IapRow>()!;
        // Everything is switched on first, so Fill has to turn off what the pack does not have and
        // cannot pass by leaving old state alone.
        row.mostPopular!.SetActive(true);
        row.bestValue!.SetActive(true);
        row.discount!.SetActive(true);
        row.Fill(new IapItem { numDiamonds = amount, discount = discount, mostPopular = mostPopular, bestValue = bestValue, diamondsIcon = DiamondIcon.Large });

        Assert.Equal(shown, row.numCoinsText!.Text);
        Assert.Equal(discountShown, row.discount.ActiveSelf ? row.discountText!.Text : "-");
        Assert.Equal((popularShown, bestShown), (row.mostPopular.ActiveSelf, row.bestValue.ActiveSelf));
        // The enum value is the index into the row's icons, so the order of DiamondIcon and that
        // of the sprites must match.
        Assert.Same(row.diamondIcons[(int)DiamondIcon.Large], row.diamondsImage!.Sprite);
        Assert.Equal(IapRow.NotAvailableText, row.priceText!.Text);
        Assert.False(row.purchaseButton!.Interactable);
        Assert.False(shop.IsClosing);
    }
}
