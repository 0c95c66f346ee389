using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Save;

/// <summary>The persistent data folder the save file lives in, per running game.</summary>
public static class SaveFolder
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, string> Folders = new();

    public static void Set(World world, string folder) => Folders.AddOrUpdate(world, folder);

    public static string Of(World world) =>
        Folders.TryGetValue(world, out var folder) ? folder : throw new InvalidOperationException("The game has no data folder.");
}
