using Quillaby;

namespace Nivora.Game.Competitions.Map;

/// <summary>Shortens the trip under way for a rewarded ad watched to the end; otherwise it tells the player why not.</summary>
internal sealed class TripShortener(TravelLineController trip)
{
    public const string AdLocation = "purchase_time_limit";
    public const string Title = "OOPS!";
    public const string NotWatched = "You did not complete watching the ad.";
    public const string NoAds = "Your trip can't be shortened because no ads are available at the moment.";

    public void Shorten()
    {
        if (AdServices.CanShowAd(AdLocation) && AdServices.ShowAd(AdLocation, Finished)) return;
        trip.Alert(Title, NoAds);
    }

    private void Finished(bool completed)
    {
        if (completed) trip.TakeOffWatchedAdTime();
        else trip.Alert(Title, NotWatched);
    }
}
