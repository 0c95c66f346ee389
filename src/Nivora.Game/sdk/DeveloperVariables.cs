using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// The developer settings a run reads from the process's environment variables (free rewards, the
/// console's key). A test gives its run its own instead of changing the process's.
/// </summary>
public sealed class DeveloperVariables(Func<string, string?> read)
{
    public static DeveloperVariables Of(World world) =>
        world.Services.GetOrAdd(static _ => new DeveloperVariables(System.Environment.GetEnvironmentVariable));

    /// <summary>The variable's value, or null when it is not set.</summary>
    public string? this[string name] => read(name);
}
