using Nivora.Engine.Core;
using Nivora.Game.Tests.Sdk.Ads;
using Quillaby;
using Quillaby.Simulation;

namespace Nivora.Game.Tests.Sdk.Networks;

/// <summary>
/// The facade over the five real adapters on the simulated networks, with the own SDK's object in the
/// ad rig's world; each step runs the facade's update, then one frame of the networks.
/// </summary>
public sealed class NetworkRig : IDisposable
{
    public NetworkRig(bool placeBridge = true)
    {
        Networks.Register(World);
        Networks.Java.SendMessage = (o, method, message) => SimulatedAdsInTheGame.SendMessage(World, o, method, message);
        foreach (var engine in Networks.Engines)
        {
            engine.InterstitialSeconds = 1;
            engine.VideoSeconds = 2;
        }
        if (placeBridge) World.CreateObject(Utils.QUIL_ADS_OBJECT_NAME).AddComponent<QuilAds>();
    }

    public AdRig Ads { get; } = new();
    public World World => Ads.World;
    public SimulatedAdNetworks Networks { get; }  = new();

    public void Load(AdConfigBuilder config) => Ads.Load(config);

    public void Step(double seconds = 0.25)
    {
        Ads.Step(seconds);
        Networks.Tick(seconds);
    }

    public void StepFor(double seconds, double frame = 0.25)
    {
        for (var t = 0.0; t < seconds; t += frame) Step(frame);
    }

    /// <summary>Shows an ad at the keyword and plays until its callback has come; the flag it got and the frames it took.</summary>
    public (bool Completed, int Frames) Watch(string keyword, int maxFrames = 400, double frame = 0.5)
    {
        bool? result = null;
        Assert.True(AdServices.ShowAd(keyword, completed => result = completed), "the ad at " + keyword + " did not start");
        var frames = 0;
        while (result is null && frames++ < maxFrames) Step(frame);
        Assert.True(result is not null, "the ad at " + keyword + " never ended");
        return (result!.Value, frames);
    }

    public AdData Slot(int network, string type) => AdServices.unique_ads!.Single(s => s.ad_network_id == network && s.type == type);

    public T Adapter<T>() where T : AdService => AdServices.ad_services!.OfType<T>().Single();

    public void Dispose() => Ads.Dispose();

    /// <summary>The slot key each network's adapter reads: a Chartboost location, SuperAwesome placement ids, or none.</summary>
    public static string KeyOf(int network) => network switch
    {
        AdService.SERVICE_CHARTBOOST => "Default",
        AdService.SERVICE_SUPER_AWESOME => "30001",
        _ => "",
    };

    /// <summary>A video at "dressup_item" and an interstitial at "movie_theater" on one network.</summary>
    public static AdConfigBuilder OneNetwork(int network) =>
        new AdConfigBuilder()
            .Network(network, AdNetworks.NameOf(network)!)
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, network, AdData.TYPE_VIDEO, KeyOf(network))
            .Ad(AdLocation.KEYWORD_MOVIE_THEATER, network, AdData.TYPE_INTERSTITIAL, KeyOf(network));
}
