namespace Quillaby;

/// <summary>
/// The base of the adapters that reach an ad network: the network's answers differ in name from one
/// network to the next, but an opened, closed, loaded or clicked ad means the same to every adapter.
/// </summary>
public abstract class AdNetworkAdapter : AdService
{
    /// <summary>The ad on screen counts as seen so far.</summary>
    public bool completed;

    /// <summary>The two types every outside network serves.</summary>
    protected static bool IsServed(string type) => type is AdData.TYPE_INTERSTITIAL or AdData.TYPE_VIDEO;

    /// <summary>An empty slot of a served type starts loading; the network's own load call follows.</summary>
    protected static bool StartLoad(AdData ad)
    {
        if (ad.state != AdData.STATE_EMPTY || !IsServed(ad.type)) return false;
        ad.SetStartedLoading();
        return true;
    }

    /// <summary>Starts a show, called before the network's show so an answer that comes inside that call is not overwritten.</summary>
    protected void StartShow(AdData ad)
    {
        completed = false;
        BeginShow(ad);
    }

    /// <summary>The ad went on screen; <paramref name="seen"/> when it counts as seen from now on (an interstitial, for most networks).</summary>
    protected void AdOpened(string type, bool seen)
    {
        if (IsShowing(type)) completed = seen;
        AdStarted();
        TrackEvent(EVENT_SHOW, location_showing, type);
    }

    /// <summary>The ad left the screen: the show ends as seen or not so far.</summary>
    protected void AdClosed(string type) => AdEnded(type, completed);

    /// <summary>The ad left the screen with an outcome the network decides.</summary>
    protected void AdEnded(string type, bool seen)
    {
        if (EndShow(type, seen)) TrackEvent(EVENT_FINISHED, location_showing, type);
    }

    /// <summary>The network says the ad of <paramref name="type"/> was seen to the end; an ad of another type on screen is not.</summary>
    protected void AdSeen(string type)
    {
        if (IsShowing(type)) completed = true;
    }

    /// <summary>The slots of the type under <paramref name="key"/> (every one of them for no key) hold an ad.</summary>
    protected void AdLoaded(string? key, string type)
    {
        SetAdLoaded(key, type);
        TrackEvent(EVENT_LOADED, location_showing, type);
    }

    protected void AdClicked(string type) => TrackEvent(EVENT_CLICK, location_showing, type);
}
