/*
 * Follows one ad-locked item from request to purchase in a booted game. The test asks for the
 * item, presses the buy button, plays the simulated video and ends it with one of two buttons. It
 * then compares the item's bought state with the event raised through EventManager, which must
 * tell the same story.
 */
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Dressup.Purchase;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Tests.Boot;
using Nivora.Game.Tests.Dressup.Panels;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Networks;

/// <summary>An ad-locked purchase in the dress-up screen, paid by a simulated network's video on the in-window card.</summary>
public sealed class AdLockedPurchaseTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
    }

    [Theory]
    [InlineData("Close", true)]
    [InlineData("Skip", false)]
    public void TheItemIsBoughtOnlyWhenTheVideoIsWatchedThenClosed(string tap, bool bought)
    {
        DressupPlay.Play(rig);
        // The video has to be loaded before the buy button is pressed, or no ad card would appear.
        rig.Host.WaitUntil(() => AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM), 40f);
        var slot = rig.Host.DataAssets.Get<LoadoutObjectList>("Lists/OutfitSlots")!.GetList().First(s => s.price.contentLock == ContentLockType.Ads);
        var heard = new List<WatchedAdEventArgs>();
        void Heard(WatchedAdEventArgs args) => heard.Add(args);
        EventManager.OnWatchedAd += Heard;
        try
        {
            EventManager.RequestNewLoadout(slot);
            rig.One<BuyButton>().BuyButtonPressed();
            rig.Host.Step(2);
            Assert.True(rig.IsActive("AdPlay"));
            // Close becomes active only after the video has played, so that case waits for it.
            // Skip is tapped after 2 seconds, before the end.
            if (tap == "Close") rig.Host.WaitUntil(() => rig.IsActive("Close"), 20f);
            else rig.Host.WaitSeconds(2f);
            // Even a video watched to its end buys nothing until the card is closed.
            Assert.False(slot.IsBought());
            rig.Host.TapObject(tap);
            rig.Host.WaitUntil(() => heard.Count > 0, 2f);
        }
        finally
        {
            EventManager.OnWatchedAd -= Heard;
        }

        Assert.Equal(bought, slot.IsBought());
        // Exactly one event is expected, carrying the outcome and the item's defining string as
        // its location.
        Assert.Equal([(bought, slot.GetDefiningString())], heard.Select(a => (a.success, a.location)));
        Assert.False(rig.IsActive("AdPlay"));
    }
}
