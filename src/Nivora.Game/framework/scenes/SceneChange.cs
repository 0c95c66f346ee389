using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Scenes;

/// <summary>The change of scene a game has in progress, if any: at most one runs at a time.</summary>
public sealed class SceneChange
{
    public static SceneChange Of(World world) => world.Services.GetOrAdd(static _ => new SceneChange());

    /// <summary>True from a request until its change has finished.</summary>
    public bool Requested { get; set; }

    /// <summary>The cover canvas of the change in progress; null before its transition makes it.</summary>
    public GameObject? Canvas { get; set; }
}
