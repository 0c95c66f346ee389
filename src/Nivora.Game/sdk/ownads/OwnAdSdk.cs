using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// The own ad SDK in one run: the platform bridge, whether it has started, and who listens to each of
/// its answers. <see cref="QuilAds"/> names it for the rest of the game.
/// </summary>
public sealed class OwnAdSdk
{
    private readonly World world;
    private readonly Action<QuilAdsEvent>?[] listeners = new Action<QuilAdsEvent>?[(int)eventId.PANEL_ERROR + 1];

    private OwnAdSdk(World world) => this.world = world;

    public static OwnAdSdk Of(World world) => world.Services.GetOrAdd(static w => new OwnAdSdk(w));

    /// <summary>Outside a simulation there is no Java side to talk to, so this bridge starts nothing.</summary>
    public InterfaceNativeBridge? Bridge { get; private set; } = new QuilAdsAndroid(null);

    public bool Initialized { get; set; }

    /// <summary>The bridge, once it has started.</summary>
    public InterfaceNativeBridge? Started => Initialized ? Bridge : null;

    /// <summary>Puts a platform bridge in place of the one in use; it is started by the next component that starts.</summary>
    public void UsePlatform(InterfaceNativeBridge? bridge)
    {
        Bridge = bridge;
        Initialized = false;
        world.Services.Remove<QuilAds>();
        // The listeners of an earlier set of adapters must not hear this bridge's answers.
        Array.Clear(listeners);
    }

    public void Listen(eventId id, Action<QuilAdsEvent>? listener) => listeners[(int)id] += listener;

    public void Forget(eventId id, Action<QuilAdsEvent>? listener) => listeners[(int)id] -= listener;

    public void Raise(eventId id, string message) => listeners[(int)id]?.Invoke(QuilAds.parseEvent(id, message));
}
