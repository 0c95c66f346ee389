using Nivora.Engine.Online.Backends;
using Nivora.Engine.Tests.Online.Contract;
using Nivora.OnlineServer.Store;

namespace Nivora.OnlineServer.Tests.Postgres;

/// <summary>The PostgreSQL store: the same contract as the embedded store, each client its own store object on one fresh database.</summary>
[Collection(PostgresCluster.Collection)]
public sealed class PostgresContractTests : TreeContract
{
    private readonly string database;

    public PostgresContractTests(PostgresCluster cluster)
    {
        if (cluster.MissingReason is not null) throw new StoreMissingException(cluster.MissingReason);
        database = cluster.NewDatabase();
    }

    protected override ITreeBackend NewClient() => new PostgresTreeStore(database, () => StoreNow);
}
