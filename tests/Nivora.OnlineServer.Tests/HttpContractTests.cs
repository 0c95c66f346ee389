using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.OnlineServer.Tests;

/// <summary>The HTTP client against the server: the same contract as the embedded store.</summary>
public sealed class HttpContractTests : TreeContract
{
    private readonly LoopbackServer server = new(StoreNow);

    protected override ITreeBackend NewClient() => new HttpTreeBackend(server.Settings());

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }
}
