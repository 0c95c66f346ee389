using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Scenes;

/// <summary>The scene a game asked for last; empty until its first request.</summary>
public sealed class CurrentSceneName
{
    private string value = "";

    public static CurrentSceneName Of(World world) => world.Services.GetOrAdd(static _ => new CurrentSceneName());

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }
}
