using Nivora.Engine.UI;

namespace Nivora.Game.Framework.Popups;

/// <summary>A question with yes and no; the caller adds what each answer does. The close button does nothing else.</summary>
public class YesNoAlertPopup : Popup
{
    public const string Path = "Popups/YesNoAlertPopup";

    public Label? titleText;
    public Label? bodyText;
    public Label? yesButtonText;
    public Label? noButtonText;
    public readonly List<Action?> onYesButtonClicked = new();
    public readonly List<Action?> onNoButtonClicked = new();

    public void SetTitle(string text) => Set(titleText, text);
    public void SetBodyText(string text) => Set(bodyText, text);
    public void SetYesButtonText(string text) => Set(yesButtonText, text);
    public void SetNoButtonText(string text) => Set(noButtonText, text);

    public void AddYesButtonAction(Action action) => onYesButtonClicked.Add(action);
    public void AddNoButtonAction(Action action) => onNoButtonClicked.Add(action);

    /// <summary>Runs the yes actions in the order they were added, then closes.</summary>
    public void OnYesButtonPressed() => Answer(onYesButtonClicked);

    public void OnNoButtonPressed() => Answer(onNoButtonClicked);

    public void OnCloseButtonPressed() => Close();

    private void Answer(List<Action?> actions)
    {
        if (IsClosing) return;
        foreach (var action in actions.ToArray()) action?.Invoke();
        Close();
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
