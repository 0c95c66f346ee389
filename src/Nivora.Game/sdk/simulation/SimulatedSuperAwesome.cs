/*
 * Plays the SuperAwesome SDK on a simulated ad network through two ad objects, one for
 * interstitials and one for videos. Each records its calls under its own name, passes loads and
 * shows to the shared engine, and holds the one callback its answers go to. The engine has a
 * single listener, so the constructor installs one that routes each event to the right object. The
 * game should set a callback before loading, since answers that arrive without one are dropped.
 */
using System.Globalization;
using Quillaby.Networks;

namespace Quillaby.Simulation;

/// <summary>SuperAwesome on the simulated engine: each kind of ad answers through its own callback.</summary>
public sealed class SimulatedSuperAwesome : ISuperAwesomeSdk
{
    private readonly Kind interstitial;
    private readonly Kind video;

    public SimulatedSuperAwesome(SimulatedAdNetwork engine)
    {
        Engine = engine;
        interstitial = new Kind(engine, AdData.TYPE_INTERSTITIAL, "SAInterstitialAd");
        video = new Kind(engine, AdData.TYPE_VIDEO, "SAVideoAd");
        // Events of any kind other than video go to the interstitial object.
        engine.Listener = e => (e.Kind == AdData.TYPE_VIDEO ? video : interstitial).Answer(e);
    }

    public SimulatedAdNetwork Engine { get; }
    public ISAAd SAInterstitialAd => interstitial;
    public ISAAd SAVideoAd => video;

    public void init(bool loggingEnabled) => Engine.Record("AwesomeAds.init " + (loggingEnabled ? "true" : "false"));

    private sealed class Kind(SimulatedAdNetwork engine, string type, string name) : ISAAd
    {
        /// <summary>
        /// Null until setCallback is called; a later call replaces the handler.
        /// </summary>
        private SAInterface? callback;

        public void setConfigurationProduction() => engine.Record(name + ".setConfigurationProduction");
        public void disableTestMode() => engine.Record(name + ".disableTestMode");
        public void setOrientationAny() => engine.Record(name + ".setOrientationAny");

        public void setCallback(SAInterface handler)
        {
            engine.Record(name + ".setCallback");
            callback = handler;
        }

        public void load(int placementId)
        {
            var placement = Text(placementId);
            engine.Record(name + ".load " + placement);
            // With an ad already held, the handler is called inside load, before it returns, and
            // the engine is not asked again. Otherwise the answer comes through Answer.
            if (engine.HasAd(type, placement)) callback?.Invoke(placementId, SAEvent.adAlreadyLoaded);
            else engine.Load(type, placement);
        }

        public bool hasAdAvailable(int placementId) => engine.HasAd(type, Text(placementId));

        public void play(int placementId)
        {
            engine.Record(name + ".play " + Text(placementId));
            engine.Show(type, Text(placementId));
        }

        public void Answer(NetworkEvent e)
        {
            // Reverses Text: id 1234 was loaded as "1234" and is read back as 1234. A placement
            // that is not an integer is reported as 0.
            var id = int.TryParse(e.Placement, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
            // Null means the event has no counterpart and the callback is not called, as when an
            // interstitial completes.
            SAEvent? evt = e.What switch
            {
                NetworkEventKind.Loaded => SAEvent.adLoaded,
                NetworkEventKind.NoFill => SAEvent.adEmpty,
                NetworkEventKind.LoadError => SAEvent.adFailedToLoad,
                NetworkEventKind.Opened => SAEvent.adShown,
                NetworkEventKind.ShowFailed => SAEvent.adFailedToShow,
                NetworkEventKind.Clicked => SAEvent.adClicked,
                NetworkEventKind.Completed when type == AdData.TYPE_VIDEO => SAEvent.adEnded,
                NetworkEventKind.Closed => SAEvent.adClosed,
                _ => null,
            };
            if (evt is { } value) callback?.Invoke(id, value);
        }

        private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
    }
}
