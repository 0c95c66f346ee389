using Quillaby;

namespace Nivora.Game.Competitions.Map;

/// <summary>Shortens the trip under way for a rewarded ad watched to the end; otherwise it tells the player why not.</summary>
internal sealed class TripShortener(TravelLineController trip)
{
    public const string Title = "OOPS!";
    public const string NotWatched = "You did not complete watching the ad.";
    public const string NoAds = "Your trip can't be shortened because no ads are available at the moment.";

    public void Shorten()
    {
        if (AdServices.CanShowAd(AdLocation.KEYWORD_PURCHASE_TIME_LIMIT) && AdServices.ShowAd(AdLocation.KEYWORD_PURCHASE_TIME_LIMIT, Finished)) return;
        trip.Alert(Title, NoAds);
    }

    private void Finished(bool completed)
    {
        if (completed) trip.TakeOffWatchedAdTime();
        else trip.Alert(Title, NotWatched);
    }
}
