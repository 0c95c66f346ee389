using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The pause card: resume, or leave the level for the dress-up scene at the cost of a life.</summary>
public sealed class QuitMatch3LevelPopup : Popup
{
    public const string Path = "Popups/QuitMatch3LevelPopup";

    public void OnResumeButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();

    public void OnExitButtonPressed()
    {
        if (IsClosing) return;
        if (parentScene is GameScene scene) scene.LeaveLevel();
        else LiveInstance.In<PuzzleMatchManager>(World)?.livesSystem.RemoveLife();
        Close();
        Transition.LoadScene(SceneNames.DressupScene, 1f, Engine.Graphics.Color.Black);
    }
}
