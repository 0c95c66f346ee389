/*
 * Offers one way of travel, fixed by Setup when MapCityTravelButton creates the button. Each time
 * the options open, that class matches TravelForm against the allowed forms and renews the time
 * and action.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Game.Competitions.Map;

/// <summary>One way of travel offered for a trip: its badge, how long the trip takes, and what pressing it does.</summary>
public class TravelChoiceButton : Component
{
    public Image? backgroundImage;
    public Image? iconImage;
    public Label? timeText;
    public Action? onButtonClickedAction;

    public TravelForm TravelForm { get; private set; }

    public Image? BackgroundImage => backgroundImage;
    public Image? IconImage => iconImage;

    public void Setup(Sprite? sprite, TravelForm travelForm, Color backgroundColor)
    {
        if (iconImage is not null) iconImage.OverrideSprite = sprite;
        TravelForm = travelForm;
        if (backgroundImage is not null) backgroundImage.Color = backgroundColor;
    }

    public void SetTimeText(string text)
    {
        if (timeText is not null) timeText.Text = text;
    }

    /// <summary>
    /// Replaces the previous action, which captured an earlier trip's destination, duration and
    /// tap; adding instead would run both on one press.
    /// </summary>
    public void SetOnButtonClickAction(Action? action) => onButtonClickedAction = action;

    public void OnButtonClicked() => onButtonClickedAction?.Invoke();
}
