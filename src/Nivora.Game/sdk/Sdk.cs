using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// Where the maker SDK's services find their world. Each world keeps its own environment among its
/// services; the static names of the services reach the current world's through here.
/// </summary>
public static class Sdk
{
    /// <summary>The current world's environment, for the static names that have no world of their own.</summary>
    public static ISdkEnvironment Environment => EnvironmentOf(CurrentWorld);

    /// <summary>The world whose frame is running; the SDK's static names act on its services.</summary>
    public static World CurrentWorld =>
        World.Current ?? throw new InvalidOperationException("The maker SDK was used outside a running world.");

    /// <summary>The environment <paramref name="world"/>'s services read; set before the services start.</summary>
    public static ISdkEnvironment EnvironmentOf(World world) =>
        world.Services.Find<ISdkEnvironment>() ?? throw new InvalidOperationException("The maker SDK was used before Sdk.Initialize was called.");

    public static void Initialize(World world, ISdkEnvironment value)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.Replace(value ?? throw new ArgumentNullException(nameof(value)));
    }
}
