namespace Quillaby;

/// <summary>One loadable ad of one network: its placement key, its type and how far its loading is.</summary>
public sealed class AdData
{
    public const int STATE_EMPTY = 0;
    public const int STATE_LOADING = 1;
    public const int STATE_LOADED = 2;

    public const string TYPE_INTERSTITIAL = "interstitial";
    public const string TYPE_INTERSTITIAL_VIDEO = "interstitial_video";
    public const string TYPE_STATIC = "static";
    public const string TYPE_VIDEO = "video";
    public const string TYPE_BANNER = "banner";
    public const string TYPE_MORE_APPS = "more_apps";
    public const string TYPE_PANEL = "panel";
    public const string TYPE_PLAYABLE = "playable";

    /// <summary>Seconds a load is given before the slot is offered to its adapter again.</summary>
    public const double LoadRetryTimeout = 10.0;

    public int state = STATE_EMPTY;
    public int ad_network_id;
    public string key = "";
    public string type = "";

    /// <summary>Counts down on game time; at or below 0 the facade offers the slot to its adapter for loading.</summary>
    public double preload_timeout;

    /// <summary>The adapter the slot is bound to; set when the facade reads the configuration.</summary>
    public AdService? ad_service;

    public AdData() { }

    public AdData(int adNetworkId, string key, string type)
    {
        ad_network_id = adNetworkId;
        this.key = key;
        this.type = type;
    }

    public bool IsLoaded => state == STATE_LOADED;

    public void SetStartedLoading()
    {
        state = STATE_LOADING;
        preload_timeout = LoadRetryTimeout;
    }

    public void SetLoaded() => state = STATE_LOADED;

    /// <summary>Shown or taken back: offered for loading again on the facade's next update.</summary>
    public void SetEmpty()
    {
        state = STATE_EMPTY;
        preload_timeout = 0;
    }

    /// <summary>No fill or an error: offered again once what is left of the last load's countdown has run out.</summary>
    public void SetFailedToLoad() => state = STATE_EMPTY;
}
