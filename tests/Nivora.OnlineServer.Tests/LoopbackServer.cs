using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Online.Seeding;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.OnlineServer.Tests;

/// <summary>The server started inside the test on 127.0.0.1 on a free port, over a store in a fresh folder (or one the test gives).</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ITreeStore store;
    private readonly WebApplication app;

    /// <param name="seedJson">Roots written into the fresh store before the server starts, as its "--seed" file would.</param>
    /// <param name="plainRoots">Roots besides the game's that take any write; every root unless a test of the game's rules says otherwise.</param>
    /// <param name="store">Makes the store from the server's clock; the embedded store in a fresh folder when null.</param>
    public LoopbackServer(long now, string? authToken = null, string? seedJson = null, IReadOnlyList<string>? plainRoots = null, Func<Func<long>, ITreeStore>? store = null)
    {
        Now = now;
        this.store = store?.Invoke(() => Now) ?? new SqliteTreeStore(folder.Path, () => Now);
        if (seedJson is not null) TreeSeeder.SeedIfEmptyAsync(this.store, seedJson).GetAwaiter().GetResult();
        app = OnlineServerApp.Create(new ServerOptions { Urls = ["http://127.0.0.1:0"], DataDir = folder.Path, AuthToken = authToken, PlainRoots = plainRoots ?? [GameWriteRules.EveryRoot] }, this.store,
            context => HttpMethods.IsGet(context.Request.Method) || WriteDelay <= TimeSpan.Zero ? Task.CompletedTask : Task.Delay(WriteDelay));
        app.StartAsync().GetAwaiter().GetResult();
        Address = new Uri(OnlineServerApp.Addresses(app).Single());
    }

    public Uri Address { get; }

    /// <summary>How long the server takes before it answers a write, for a test of a slow server.</summary>
    public TimeSpan WriteDelay { get; set; }

    /// <summary>The server's clock (ms since the Unix epoch); a test moves it on to let time pass.</summary>
    public long Now { get; set; }

    public HttpTreeSettings Settings(string? token = null) =>
        new(Address, token) { RetryDelay = TimeSpan.Zero, ProbeInterval = TimeSpan.FromMilliseconds(50) };

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        store.Dispose();
        folder.Dispose();
    }
}
