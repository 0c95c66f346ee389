/*
 * Starts the online server from its command line and runs it until shutdown. The order is fixed:
 * options are parsed, the store is opened and checked, an optional seed is written, and only then
 * does the web application listen, so no request is answered from a store that is unchecked or
 * still unseeded. The exit code is 0 after a normal shutdown or a help request, 1 when the store
 * cannot be used or the server cannot listen, and 2 for bad options or an unusable seed.
 */
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Online.Seeding;
using Nivora.Engine.Platform;
using Nivora.OnlineServer.Store;

namespace Nivora.OnlineServer;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = ServerOptions.Parse(args, Environment.GetEnvironmentVariable, out var problem);
        if (options is null)
        {
            Console.Error.WriteLine(problem);
            // Parse gives no options for a help request too, so the arguments are searched again
            // to tell it from a mistake.
            return args.Contains("--help") || args.Contains("-h") ? 0 : 2;
        }
        if (!options.LoopbackOnly && options.AuthToken is null)
            Log.Warning($"Listening beyond this machine without ${ServerOptions.TokenVariable}: anyone on the network can read and write the store.");
        using ITreeStore store = options.PostgresConnection is null
            ? new SqliteTreeStore(options.DataDir, OnlineBackends.SystemClock)
            : new PostgresTreeStore(options.PostgresConnection);
        if (await store.CheckDependenciesAsync() != DependencyStatus.Available)
        {
            Console.Error.WriteLine("The store cannot be used: " + Describe(store));
            return 1;
        }
        Console.WriteLine("Store: " + Describe(store));
        if (options.SeedFile is not null)
        {
            try
            {
                var written = await TreeSeeder.SeedIfEmptyAsync(store, await File.ReadAllTextAsync(options.SeedFile));
                // An empty list means that nothing was written, which is a normal restart with the
                // same seed and not an error.
                Log.Info(written.Count == 0 ? "The seed's roots are all there already." : "Seeded: " + string.Join(", ", written));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or OnlineException)
            {
                Console.Error.WriteLine($"The seed \"{options.SeedFile}\" cannot be used: {e.Message}");
                return 2;
            }
        }
        // Declared after the store, so it is disposed first and the store outlives the application
        // that serves it.
        await using var app = OnlineServerApp.Create(options, store);
        try
        {
            await app.StartAsync();
        }
        catch (IOException e)
        {
            // Most often the port is taken by another server; the message names the address.
            Console.Error.WriteLine("The online server cannot listen: " + e.Message);
            return 1;
        }
        // Read only after StartAsync, because a requested port 0 gets its real number when the
        // server binds.
        foreach (var address in OnlineServerApp.Addresses(app)) Console.WriteLine("Listening on " + address);
        await app.WaitForShutdownAsync();
        return 0;
    }

    private static string Describe(ITreeStore store) => store switch
    {
        SqliteTreeStore file => file.FilePath,
        PostgresTreeStore database => database.Description,
        _ => store.GetType().Name,
    };
}
