using System.Text.Json.Serialization;
using Nivora.Engine.Animation;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// How long a trip takes and what it costs, from authored curves over the distance on the map, scaled
/// per way of travel; and how much a watched ad takes off a trip. The one instance of the running game
/// is reached through the static members.
/// </summary>
public class TravelTimeAndPriceSettings : DataAsset
{
    /// <summary>Keys of the distance → seconds curve.</summary>
    public List<Keyframe> travelTimeInterpolation = new();

    /// <summary>Seconds a watched ad takes off a trip, before the way of travel's time multiplier.</summary>
    public float timeDecreaseIfWatchedAd;

    public List<TravelFormAndTimeMultiplier> travelFormTimeMultipliers = new();

    /// <summary>Keys of the distance → price curve.</summary>
    public List<Keyframe> travelPriceInterpolation = new();

    public List<TravelFormAndPriceMultiplier> travelFormPriceMultipliers = new();

    private AnimationCurve? timeCurve;
    private AnimationCurve? priceCurve;

    [JsonIgnore] public AnimationCurve TimeCurve => timeCurve ??= new AnimationCurve(travelTimeInterpolation.ToArray());
    [JsonIgnore] public AnimationCurve PriceCurve => priceCurve ??= new AnimationCurve(travelPriceInterpolation.ToArray());

    /// <summary>The settings of the running game; null before the assets load.</summary>
    public static TravelTimeAndPriceSettings? Instance => World.Current is { } world ? In(world) : null;

    /// <summary><paramref name="world"/>'s settings; null before its assets load.</summary>
    public static TravelTimeAndPriceSettings? In(World world) => world.Services.Find<TravelTimeAndPriceSettings>();

    // Assets are loaded inside the game they belong to.
    protected override void OnLoaded() => World.Current?.Services.Replace(this);

    /// <summary>The way of travel's time multiplier; 1 when it has none.</summary>
    public static float GetTravelFormTimeMultiplier(TravelForm travelForm) =>
        Instance?.travelFormTimeMultipliers.Find(m => m.travelForm == travelForm)?.multiplier ?? 1f;

    private static float GetTravelFormPriceMultiplier(TravelForm travelForm) =>
        Instance?.travelFormPriceMultipliers.Find(m => m.travelForm == travelForm)?.multiplier ?? 1f;

    /// <summary>Milliseconds: the curve's seconds × 1000 in single precision, then times the multiplier in double, whole part.</summary>
    public static long GetTravelTime(TravelForm travelForm, float distance)
    {
        if (Instance is not { } settings) return 0;
        float milliseconds = settings.TimeCurve.Evaluate(distance) * 1000f;
        return (long)(milliseconds * (double)GetTravelFormTimeMultiplier(travelForm));
    }

    /// <summary>The multiplier times the whole part of the curve's price, in single precision, whole part.</summary>
    public static int GetTravelPrice(TravelForm travelForm, float distance)
    {
        if (Instance is not { } settings) return 0;
        float price = GetTravelFormPriceMultiplier(travelForm) * (int)settings.PriceCurve.Evaluate(distance);
        return (int)price;
    }

    public static float TimeDecreaseIfWatchedAd => Instance?.timeDecreaseIfWatchedAd ?? 0f;
}
