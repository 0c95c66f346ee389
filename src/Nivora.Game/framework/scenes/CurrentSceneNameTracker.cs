using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Scenes;

/// <summary>Keeps <see cref="SceneNames"/>' current name up to date and writes every change of scene to the log.</summary>
public sealed class CurrentSceneNameTracker : Component
{
    public static CurrentSceneNameTracker? Instance => LiveInstance.Of<CurrentSceneNameTracker>();

    [Service] private CurrentSceneName current = null!;

    protected override void Awake()
    {
        if (LiveInstance.In<CurrentSceneNameTracker>(World) is { } live && live != this)
        {
            // Only the component goes: its object may carry other things the scene needs.
            Destroy(this);
            return;
        }
        LiveInstance.Take(this);
        EventManager.OnBeginLoadScene += OnBeginLoadScene;
        current.Value = SceneNames.DressupScene;
    }

    protected override void OnDisable() => EventManager.OnBeginLoadScene -= OnBeginLoadScene;

    private void OnBeginLoadScene(string name)
    {
        current.Value = name;
        Log.Info(name);
    }
}
