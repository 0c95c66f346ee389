/*
 * Checks the button that shortens a running trip in return for a watched ad. A scripted ad service
 * decides whether an ad is there, whether it may be shown and how it ends, and the tests compare
 * the saved arrival time before and after along with the alert shown. The service must be
 * installed and a frame played before the trip starts.
 */
using Nivora.Game.Competitions.Map;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes;
using Quillaby;

namespace Nivora.Game.Tests.Competitions.Map;

public sealed class ShortenTripTests : IDisposable
{
    private readonly MapRig rig = new MapRig().Open();

    public void Dispose()
    {
        rig.Dispose();
        // The ad state is static and outlives the rig, so it is switched off for the tests that
        // follow.
        AdServices.state = AdServices.STATE_DISABLED;
    }

    /// <summary>
    /// Waits half a second for a popup to open and returns its text, or null if none is open or the
    /// top one is no alert. The case of a fully watched ad expects null.
    /// </summary>
    private string? Alert()
    {
        rig.Play.Host.WaitSeconds(0.5f);
        return rig.World.FindObjectOfType<BaseScene>()!.TopPopup?.GetComponent<AlertPopup>()?.bodyText!.Text;
    }

    /// <summary>A boat's time counts 1.5 times, so the ad's 60 s take 90 s off a boat trip.</summary>
    [Theory]
    [InlineData(ScriptedAdFill.Fill, ScriptedAdEnd.Watched, false, -90_000L, null)]
    [InlineData(ScriptedAdFill.Fill, ScriptedAdEnd.Skipped, false, 0L, "You did not complete watching the ad.")]
    [InlineData(ScriptedAdFill.NoFill, ScriptedAdEnd.Watched, false, 0L, "Your trip can't be shortened because no ads are available at the moment.")]
    [InlineData(ScriptedAdFill.Fill, ScriptedAdEnd.Watched, true, 0L, "Your trip can't be shortened because no ads are available at the moment.")] // offered, then refused
    public void The_faster_button_takes_the_ads_time_off_a_trip_only_for_an_ad_watched_to_the_end(ScriptedAdFill fill, ScriptedAdEnd end, bool refused, long change, string? alert)
    {
        var ads = ScriptedAdService.Install();
        ads.Fill = fill;
        ads.Outcome = end;
        ads.RefuseShows = refused;
        rig.Play.Host.Step();
        rig.Travel("Snowmere", TravelForm.Boat);
        var arrival = MapRig.SavedTrip!.arrivalTime;

        rig.Tap(CompetitionMapScene.ShortenButtonName);
        Assert.Equal(alert, Alert());
        Assert.Equal(arrival + change, MapRig.SavedTrip!.arrivalTime);
    }

    [Fact]
    public void Shortening_a_trip_by_more_than_is_left_ends_it_in_the_next_frame()
    {
        ScriptedAdService.Install();
        rig.Play.Host.Step();
        rig.Travel("Berrytown", TravelForm.Train);
        // Leaves ten seconds, less than the ad takes off. No time is waited after the tap, so only
        // the shortening can end the trip within two frames.
        rig.Trip.data.arrivalTime = MapRig.Clock.serverTime + 10_000;

        rig.Tap(CompetitionMapScene.ShortenButtonName, thenWait: 0f);
        rig.Play.Host.Step(2);
        Assert.Same(rig.City("Berrytown"), CityObject.Current);
        Assert.False(MapRig.SavedTrip!.inTransit);
    }
}
