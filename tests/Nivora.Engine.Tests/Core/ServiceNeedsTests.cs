/*
 * Checks that a component's fields marked [Service] are filled from its world's services when it
 * is attached, before Awake runs. Shopkeeper and Busker cover a private field in a base class, an
 * interface need and an unmarked field. TipJar covers a service that the world makes for itself
 * when first needed.
 */
using Nivora.Engine.Core;

namespace Nivora.Engine.Tests.Core;

public class ServiceNeedsTests
{
    private sealed class Wallet;
    private sealed class Jukebox;
    private interface IClock;
    private sealed class Clock : IClock;

    private class Shopkeeper : Component
    {
        [Service] private Wallet wallet = null!;
        public Wallet? SeenInAwake;
        public Wallet Wallet => wallet;
        /// <summary>
        /// Keeps what the field held at Awake, since a later look could not tell whether it was
        /// filled in time.
        /// </summary>
        protected internal override void Awake() => SeenInAwake = wallet;
    }

    // A base's private need is filled too, and a need under an interface finds what was added under it.
    private sealed class Busker : Shopkeeper
    {
        [Service] public Jukebox Jukebox = null!;
        [Service] public IClock Clock = null!;
        /// <summary>
        /// Has no [Service], so it stays null even though the world has a Wallet.
        /// </summary>
        public Wallet Unmarked = null!;
    }

    [Fact]
    public void Needs_are_filled_at_attach_before_awake_including_a_base_types_and_unmarked_fields_are_left()
    {
        var world = new World();
        var wallet = new Wallet();
        var jukebox = new Jukebox();
        var clock = new Clock();
        world.Services.Add(wallet);
        world.Services.Add(jukebox);
        world.Services.Add<IClock>(clock);

        var busker = world.CreateObject("busker").AddComponent<Busker>();

        Assert.Same(wallet, busker.SeenInAwake);
        Assert.Same(wallet, busker.Wallet);
        Assert.Same(jukebox, busker.Jukebox);
        Assert.Same(clock, busker.Clock);
        Assert.Null(busker.Unmarked);
    }

    [Fact]
    public void A_missing_need_refuses_the_component_at_attach_naming_both()
    {
        var world = new World();
        // Only the wallet is added, so Jukebox and IClock are both missing; the message names
        // Jukebox.
        world.Services.Add(new Wallet());
        var stall = world.CreateObject("stall");
        var busker = new Busker();

        var refused = Assert.Throws<InvalidOperationException>(() => stall.AddComponent(busker));

        Assert.Equal("Busker needs Jukebox, which this world does not have.", refused.Message);
        Assert.Null(stall.GetComponent<Busker>());
        Assert.Null(busker.SeenInAwake);
        // The wallet was available, yet it is not filled in: a refused component gets none of its
        // needs.
        Assert.Null(busker.Wallet);
    }

    private sealed class TipJar : IMadeOnFirstUse<TipJar>
    {
    /// <summary>
    /// Called by the world's services rather than by the test, which adds no TipJar itself.
    /// </summary>
    public static TipJar Make(World world) => new();
    }

    private sealed class Juggler : Component
    {
        [Service] public TipJar Jar = null!;
    }

    [Fact]
    public void A_need_the_world_makes_on_first_use_is_made_at_the_first_attach_and_shared()
    {
        var world = new World();
        var first = world.CreateObject("first").AddComponent<Juggler>();
        var second = world.CreateObject("second").AddComponent<Juggler>();

        Assert.Same(first.Jar, second.Jar);
        Assert.Same(first.Jar, world.Services.Get<TipJar>());
    }
}
