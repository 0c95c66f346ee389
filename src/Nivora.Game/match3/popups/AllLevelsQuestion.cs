using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>Asked when every level has been played: start over from level 1?</summary>
public static class AllLevelsQuestion
{
    public const string Title = "Congratulations!";
    public const string Body = "You have completed all of the levels, but more of them are coming soon. Would you like to start over from level 1 instead?";
    public const string Yes = "Okay";
    public const string No = "No Thanks";

    /// <param name="onYes">Runs before level 1 is loaded (the entry button notes its press).</param>
    /// <param name="onNo">Runs on "No Thanks"; the popup only closes when null.</param>
    public static void Ask(BaseScene scene, Action? onNo = null, Action? onYes = null)
    {
        scene.OpenPopup<YesNoAlertPopup>(YesNoAlertPopup.Path, popup =>
        {
            popup.SetTitle(Title);
            popup.SetBodyText(Body);
            popup.SetYesButtonText(Yes);
            popup.SetNoButtonText(No);
            popup.AddYesButtonAction(() =>
            {
                onYes?.Invoke();
                LiveInstance.In<PuzzleMatchManager>(scene.World)?.SetLevel(1);
                Transition.LoadScene(SceneNames.Match3Scene, 1f, Engine.Graphics.Color.Black);
            });
            if (onNo is not null) popup.AddNoButtonAction(onNo);
        });
    }
}
