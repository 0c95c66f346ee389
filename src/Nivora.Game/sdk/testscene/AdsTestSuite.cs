using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;

namespace Quillaby;

/// <summary>
/// The ads test screen: any location keyword chosen in a drop-down is shown through the facade's normal
/// path, the panel can be hidden, the two forced-ad countdowns read live, and the end of each ad is logged.
/// </summary>
public sealed class AdsTestSuite : Component
{
    private AdFacade Ads => AdFacade.Of(World);

    public const string TimeoutLabel = "Foreced Ads Timeout: ";

    public Dropdown? locations;
    public Label? forced_ads_timeout;
    public Label? forced_location_branch_end_timeout;
    public bool is_showing_ad;

    private double shownForced = double.NaN;
    private double shownBranchEnd = double.NaN;

    protected override void Start()
    {
        is_showing_ad = false;
        if (locations is null) return;
        locations.ClearOptions();
        locations.AddOptions(AdLocation.all_locations);
    }

    protected override void Update()
    {
        updateTimeoutText();
        if (!is_showing_ad || Ads.state == AdServices.STATE_SHOWING_AD) return;
        Log.Info(Ads.ad_completed ? "AdsTestSuite|Show Ad| Closing ad with completed" : "AdsTestSuite|Show Ad| Closing ad without completion");
        is_showing_ad = false;
    }

    public void ShowAd()
    {
        var keyword = AdLocation.all_locations[Math.Clamp(locations?.Value ?? 0, 0, AdLocation.all_locations.Length - 1)];
        if (Ads.ShowAd(keyword))
        {
            is_showing_ad = true;
            Log.Info("AdsTestSuite|Show Ad| Starting ad at location: " + keyword);
        }
        else Log.Info("AdsTestSuite|Show Ad| Failed to start ad at location: " + keyword);
    }

    public void HidePanelAd() => Ads.HidePanelAd(true);

    public void updateTimeoutText()
    {
        // The texts change only when the numbers do, so a steady screen makes no new strings.
        if (forced_ads_timeout is not null && Ads.forced_ads_timeout != shownForced)
        {
            shownForced = Ads.forced_ads_timeout;
            forced_ads_timeout.Text = TimeoutLabel + Format(shownForced);
        }
        if (forced_location_branch_end_timeout is not null && Ads.forced_location_branch_end_timeout != shownBranchEnd)
        {
            shownBranchEnd = Ads.forced_location_branch_end_timeout;
            forced_location_branch_end_timeout.Text = TimeoutLabel + Format(shownBranchEnd);
        }
    }

    /// <summary>At most two decimals and no forced digits: 90 as "90", 0.5 as ".5", 0 as "".</summary>
    public static string Format(double seconds) => seconds.ToString(".##", CultureInfo.InvariantCulture);
}
