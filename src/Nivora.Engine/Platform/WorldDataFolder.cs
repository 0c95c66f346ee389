using Nivora.Engine.Core;

namespace Nivora.Engine.Platform;

/// <summary>The data folder a host gave a world, or null for a bare world (the file stand-ins then keep to memory).</summary>
internal static class WorldDataFolder
{
    public static string? Find(World world)
    {
        try
        {
            return AppFacts.Of(world).DataFolder;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
