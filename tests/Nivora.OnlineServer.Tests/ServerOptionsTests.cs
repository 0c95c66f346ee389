namespace Nivora.OnlineServer.Tests;

public sealed class ServerOptionsTests
{
    /// <summary>
    /// An unlisted name makes FirstOrDefault return the default tuple, whose Value is null, just as
    /// an unset variable reads.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void Defaults_listen_on_loopback_and_take_the_token_from_the_environment()
    {
        var options = ServerOptions.Parse([], Environment(("NIVORA_DATA_DIR", "/data"), (ServerOptions.TokenVariable, "t0ken")), out var problem);

        Assert.Null(problem);
        Assert.Equal([ServerOptions.DefaultUrl], options!.Urls);
        Assert.True(options.LoopbackOnly);
        Assert.Equal("/data", options.DataDir);
        Assert.Equal("t0ken", options.AuthToken);
        Assert.Null(options.SeedFile);
        Assert.Empty(options.PlainRoots);
    }

    [Fact]
    public void Options_are_read_from_the_command_line()
    {
        var options = ServerOptions.Parse(["--urls", "http://127.0.0.1:7001;http://0.0.0.0:7002", "--data-dir", "d", "--seed", "seed.json", "--plain-roots", "Game, Tools"], Environment(), out _);

        Assert.Equal(["http://127.0.0.1:7001", "http://0.0.0.0:7002"], options!.Urls);
        Assert.False(options.LoopbackOnly);
        Assert.Equal("d", options.DataDir);
        Assert.Equal("seed.json", options.SeedFile);
        Assert.Equal(["Game", "Tools"], options.PlainRoots);
        Assert.Null(options.AuthToken);
    }

    [Theory]
    [InlineData("--port", "1")]
    [InlineData("--data-dir")]
    [InlineData("--urls", "https://127.0.0.1:1")]
    [InlineData("--urls", "not a url")]
    [InlineData("--plain-roots", "a.b")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(ServerOptions.Parse(args, Environment(("HOME", "/home/x")), out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Theory]
    [InlineData("sqlite", null)]
    [InlineData("postgres://game@db.local:6000/nivora", "Host=db.local;Port=6000;Username=game;Database=nivora;Password=pw")]
    [InlineData("postgresql://game@127.0.0.1/nivora", "Host=127.0.0.1;Port=5432;Username=game;Database=nivora;Password=pw")]
    [InlineData("Host=127.0.0.1;Port=7000;Username=game;Database=nivora", "Host=127.0.0.1;Port=7000;Username=game;Database=nivora;Password=pw")]
    public void The_store_is_the_file_or_a_database_whose_password_comes_from_the_environment(string store, string? expected)
    {
        var options = ServerOptions.Parse(["--store", store], Environment(("HOME", "/home/x"), ("PGPASSWORD", "pw")), out var problem);

        Assert.Null(problem);
        if (expected is null)
        {
            Assert.Null(options!.PostgresConnection);
            return;
        }
        var got = new Npgsql.NpgsqlConnectionStringBuilder(options!.PostgresConnection);
        var want = new Npgsql.NpgsqlConnectionStringBuilder(expected);
        Assert.Equal((want.Host, want.Port, want.Username, want.Database, want.Password), (got.Host, got.Port, got.Username, got.Database, got.Password));
    }

    [Theory]
    [InlineData("postgres://game:secret@db.local/nivora")]
    [InlineData("Host=db.local;Username=game;Database=nivora;Password=secret")]
    [InlineData("postgres://db.local/nivora")]
    [InlineData("postgres://game@db.local/")]
    [InlineData("mysql://game@db.local/nivora")]
    [InlineData("Host=db.local;Bogus Key=1")]
    public void A_store_with_a_password_on_the_command_line_or_no_user_or_database_is_refused_without_echoing_the_password(string store)
    {
        Assert.Null(ServerOptions.Parse(["--store", store], Environment(("HOME", "/home/x")), out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.DoesNotContain("secret", problem);
    }
}
