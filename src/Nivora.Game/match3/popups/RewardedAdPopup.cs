using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Quillaby;

namespace Nivora.Game.Match3.Popups;

/// <summary>
/// A popup that gives something for a rewarded ad. Every result of the ad goes out as a watched ad under
/// the popup's own label before the popup acts on it, so the tracker hears of ads closed early too; an ad
/// closed early also tells the player, over whatever the popup did about it, why nothing was given.
/// </summary>
public abstract class RewardedAdPopup : Popup
{
    /// <summary>
    /// Starts the ad at <paramref name="keyword"/>; <paramref name="finished"/> hears whether it was watched
    /// to the end. False when no ad started, and then nothing is reported or called back. Boosters, coins and
    /// extra moves come without an ad under the developers' free-rewards switch; lives never do.
    /// </summary>
    protected bool ShowRewardedAd(string keyword, string watchedAdLabel, Action<bool> finished, bool freeWithDeveloperSwitch = true)
    {
        // A reward granted without an ad is not reported as a watched one.
        if (freeWithDeveloperSwitch && FreeRewardsSwitch.Of(World) is { Enabled: true } free) return free.ShowAdOrGrant(keyword, watched => finished(watched));
        // The popup may have closed by the time the ad ends; its scene is still there to tell the player.
        var scene = parentScene;
        return AdServices.ShowAd(keyword, watched =>
        {
            EventManager.WatchedAd(new WatchedAdEventArgs(watched, watchedAdLabel));
            finished(watched);
            if (!watched) SkippedVideo.Tell(scene);
        });
    }

    protected void PlayBuySound() => LiveInstance.In<SoundManager>(World)?.PlaySound(ShopTexts.BuySound);
}
