/*
 * Checks that a world keeps one service per type, names the type when one is missing or added
 * twice, and disposes its services when it quits. Held writes its name to a journal on disposal,
 * which reveals both the order and any repeat.
 */
using Nivora.Engine.Core;

namespace Nivora.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private sealed class Wallet;

    private sealed class Held(string name, List<string> journal) : IDisposable
    {
        public void Dispose() => journal.Add(name);
    }

    [Fact]
    public void A_service_is_found_under_its_type_and_a_missing_one_is_named()
    {
        var world = new World();
        var wallet = new Wallet();
        Assert.Null(world.Services.Find<Wallet>());

        world.Services.Add(wallet);

        Assert.Same(wallet, world.Services.Get<Wallet>());
        Assert.Contains(nameof(Wallet), Assert.Throws<InvalidOperationException>(() => world.Services.Add(new Wallet())).Message);
        Assert.Contains(nameof(Held), Assert.Throws<InvalidOperationException>(() => world.Services.Get<Held>()).Message);
        // Services belong to one world; a new world starts without the wallet.
        Assert.Null(new World().Services.Find<Wallet>());
    }

    [Fact]
    public void Disposable_services_are_disposed_newest_first_when_the_world_ends_and_only_once()
    {
        var journal = new List<string>();
        var world = new World();
        world.Services.Add(new Held("first", journal));
        world.Services.Add(new Wallet());
        // The service here is the list, which is not disposable, so the Held inside it is left
        // alone.
        world.Services.GetOrAdd(_ => new List<Held> { new("not a service itself", journal) });
        world.Services.Replace(new Held("second", journal));
        // Filed under IDisposable, so it does not clash with the service filed under Held.
        world.Services.Add<IDisposable>(new Held("third", journal));

        world.Quit();
        world.Quit();

        // The replaced one is no longer the world's to dispose.
        Assert.Equal(["third", "second"], journal);
    }
}
