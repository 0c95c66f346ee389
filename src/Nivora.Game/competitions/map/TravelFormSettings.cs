using System.Text.Json.Serialization;
using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Competitions.Map;

/// <summary>One way of travel as the map offers it: its badge, whether it crosses the sea between continents, and the currency its price is shown in.</summary>
[Serializable]
public class TravelFormSettings
{
    public TravelForm travelForm;

    /// <summary>Resource path of the badge picture.</summary>
    public string icon = "";

    public bool transcontinental;
    public ContentLockType paymentType;

    [JsonIgnore] public Sprite? Icon => string.IsNullOrEmpty(icon) ? null : Resources.LoadSprite(icon);
}
