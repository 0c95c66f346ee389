using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Nivora.OnlineServer.Tests.Postgres;

/// <summary>
/// A throw-away PostgreSQL cluster for the tests: made with the machine's own server programs in a fresh
/// temporary folder, run as an unprivileged user on a free loopback port, stopped and removed afterwards.
/// Where PostgreSQL is not installed, <see cref="MissingReason"/> says so and the tests report a skip.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    public const string Collection = "PostgreSQL cluster";
    public const string User = "nivora";

    // Debian's place for each major version's server programs.
    private const string ProgramsRoot = "/usr/lib/postgresql";
    private const string UnprivilegedUser = "postgres";

    private readonly string? programs;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nivora-pg-" + Guid.NewGuid().ToString("N"));
    private readonly bool asRoot = Environment.UserName == "root";
    private int databases;

    public PostgresCluster()
    {
        programs = FindPrograms();
        if (programs is null)
        {
            MissingReason = $"PostgreSQL is not installed (no initdb and pg_ctl under {ProgramsRoot}/*/bin)";
            return;
        }
        Password = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "pw"), Password);
        if (asRoot) Run("chown", ["-R", UnprivilegedUser, folder], privileged: true);
        AsPostgres("initdb", ["-D", DataFolder, "-U", User, "--pwfile", Path.Combine(folder, "pw"), "--auth", "scram-sha-256", "-E", "UTF8", "--locale", "C", "--no-sync"]);
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            try
            {
                AsPostgres("pg_ctl", ["-D", DataFolder, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o",
                    $"-p {Port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off -c max_connections=600", "start"]);
                break;
            }
            catch (InvalidOperationException) when (attempt < 3)
            {
                // The port was taken between asking for it and listening on it.
            }
        }
    }

    /// <summary>Null when the cluster runs; otherwise why there is none.</summary>
    public string? MissingReason { get; }

    public int Port { get; }

    /// <summary>The cluster user's password, as an operator would give it in the environment.</summary>
    public string Password { get; } = "";

    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>A fresh empty database; its connection string holds the password.</summary>
    public string NewDatabase()
    {
        if (MissingReason is not null) throw new InvalidOperationException(MissingReason);
        string name = "t" + Interlocked.Increment(ref databases) + "_" + Guid.NewGuid().ToString("N")[..8];
        using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            command.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    /// <summary>The database's address as the server's --store option takes it: no password in it.</summary>
    public string Address(string connectionString) =>
        $"postgres://{User}@127.0.0.1:{Port}/{new NpgsqlConnectionStringBuilder(connectionString).Database}";

    public void Dispose()
    {
        if (programs is null) return;
        NpgsqlConnection.ClearAllPools();
        try
        {
            AsPostgres("pg_ctl", ["-D", DataFolder, "-m", "immediate", "-w", "stop"]);
        }
        catch (InvalidOperationException)
        {
            // Never started; the folder goes all the same.
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = "127.0.0.1",
        Port = Port,
        Username = User,
        Password = Password,
        Database = database,
        MaxPoolSize = 200,
    }.ConnectionString;

    private static string? FindPrograms()
    {
        if (!Directory.Exists(ProgramsRoot)) return null;
        return Directory.GetDirectories(ProgramsRoot)
            .Select(d => Path.Combine(d, "bin"))
            .Where(bin => File.Exists(Path.Combine(bin, "initdb")) && File.Exists(Path.Combine(bin, "pg_ctl")))
            .OrderByDescending(bin => int.TryParse(Path.GetFileName(Path.GetDirectoryName(bin)), out int v) ? v : 0)
            .FirstOrDefault();
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    // The server refuses to run as root, so as root the programs run as the unprivileged user.
    private void AsPostgres(string program, IReadOnlyList<string> arguments)
    {
        string path = Path.Combine(programs!, program);
        if (asRoot) Run("runuser", ["-u", UnprivilegedUser, "--", path, .. arguments], privileged: true);
        else Run(path, arguments, privileged: false);
    }

    private static void Run(string program, IReadOnlyList<string> arguments, bool privileged)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (privileged) start.WorkingDirectory = "/";
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{program} did not finish");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors.Result}{output.Result}");
    }
}
