namespace Nivora.OnlineServer.Tests.Postgres;

/// <summary>The tests that share one throw-away cluster; they run one class after another.</summary>
[CollectionDefinition(PostgresCluster.Collection)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCluster>;
