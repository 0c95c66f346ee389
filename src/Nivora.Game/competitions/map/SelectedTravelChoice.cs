/*
 * Shows one picked way of travel and holds the action that confirms it. MapCityTravelButton
 * activates the panel, calls SetupSelectedTravelChoice, then hands over the confirming action
 * through SetOnButtonClickAction. The same panel serves each later pick, so a new setup has to
 * overwrite what the last one left.
 */
using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// The panel of the way of travel the player picked: its badge, the trip's time and price, and the
/// button that confirms the trip. The price is shown only; nothing charges it.
/// </summary>
public class SelectedTravelChoice : Component
{
    public TravelFormSettingsList? allTravelForms;
    public ContentLockTypeAndSpriteList? allContentLockReferences;
    public Image? costIcon;
    public Label? costText;
    public Label? durationText;
    public Image? travelIcon;
    public Action? onButtonClick;

    public void SetupSelectedTravelChoice(TravelForm travelForm, float distance, string duration)
    {
        // An unlisted form returns before any picture or text is touched, so the panel keeps what
        // it showed.
        if (allTravelForms?.Find(s => s.travelForm == travelForm) is not { } settings)
        {
            Log.Error("Travel form not defined in all travel forms list!");
            return;
        }
        var price = TravelTimeAndPriceSettings.GetTravelPrice(travelForm, distance);
        // A zero price hides the icon and empties the text; otherwise the previous pick's price
        // would stay visible.
        if (price != 0)
        {
            if (costIcon is not null)
            {
                costIcon.GameObject.SetActive(true);
                costIcon.Sprite = allContentLockReferences?.Find(b => b.Type == settings.paymentType)?.Sprite;
            }
            if (costText is not null) costText.Text = price.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            costIcon?.GameObject.SetActive(false);
            if (costText is not null) costText.Text = "";
        }
        if (durationText is not null) durationText.Text = duration;
        if (travelIcon is not null) travelIcon.Sprite = settings.Icon;
    }

    public void OnButtonClick() => onButtonClick?.Invoke();

    /// <summary>
    /// Assigned, not added, so a press confirms only the latest pick.
    /// </summary>
    public void SetOnButtonClickAction(Action? action) => onButtonClick = action;
}
