using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Scenes;

/// <summary>The scene a game asked for last; empty until its first request.</summary>
public sealed class CurrentSceneName : IMadeOnFirstUse<CurrentSceneName>
{
    private string value = "";

    public static CurrentSceneName Make(World world) => new CurrentSceneName();

    public static CurrentSceneName Of(World world) => world.Services.GetOrMake<CurrentSceneName>();

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }
}
