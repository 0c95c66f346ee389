using System.Globalization;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;

namespace Nivora.Game.Competitions.Player;

/// <summary>
/// The name picker: the player types a name, the feedback line says at once whether it is accepted, and
/// the continue button takes an accepted name as typed and closes the popup.
/// </summary>
public sealed class PickNamePopup : Popup
{
    public const string Path = "Popups/PickNamePopup";

    /// <summary>The name input field; its label shows the text typed.</summary>
    public InputField? inputFieldText;
    public Label? descriptionText;
    public Label? warningText;

    /// <summary>Shown while the name is not accepted.</summary>
    public GameObject? badInputIndicator;

    public int minimumNameLength = 3;
    public int maximumNameLength = 20;
    public Color wrongInputColor = Color.FromFloats(1f, 0f, 0f, 1f);
    public Color rightInputColor = Color.FromFloats(0f, 1f, 0f, 1f);

    /// <summary>The current input is accepted.</summary>
    public bool nameIsValid;

    /// <summary>Runs after an accepted name was taken.</summary>
    public Action? ContinueButtonAction;

    /// <summary>The lower-case banned words.</summary>
    public IReadOnlyList<string> bannedWords = [];

    public readonly string allowedCharacters = NameRules.AllowedCharacters;

    [Service] private ResourceStore resources = null!;
    private bool prepared;

    /// <summary>The text in the input field now.</summary>
    public string CurrentInput => inputFieldText?.Text ?? "";

    protected override void Awake()
    {
        base.Awake();
        Prepare();
    }

    protected override void Start()
    {
        Prepare();
        base.Start();
    }

    /// <summary>Bound to the input field's change.</summary>
    public void OnInputChanged(string currentInput) => CheckInput(currentInput);

    /// <summary>Bound to the continue button: takes an accepted name as typed, then closes.</summary>
    public void OnContinueButtonPressed()
    {
        if (!nameIsValid || IsClosing) return;
        PlayerUsername.Register(World, CurrentInput);
        ContinueButtonAction?.Invoke();
        Close();
    }

    /// <summary>
    /// Sets <see cref="nameIsValid"/> for <paramref name="currentInput"/>, and the feedback line, its colour
    /// and the indicator once something is typed: an empty field is not accepted but gets no verdict, so
    /// the popup does not open telling a child off before a letter is in.
    /// </summary>
    public void CheckInput(string? currentInput)
    {
        var problem = NameRules.Problem(currentInput, bannedWords, minimumNameLength, maximumNameLength);
        nameIsValid = problem is null;
        var typed = !string.IsNullOrEmpty(currentInput);
        badInputIndicator?.SetActive(typed && !nameIsValid);
        if (warningText is null) return;
        warningText.Text = typed ? problem ?? NameRules.Accepted : "";
        warningText.Color = nameIsValid ? rightInputColor : wrongInputColor;
    }

    // Runs once the template's fields are set: at wake for a template built whole, else before the first frame.
    private void Prepare()
    {
        if (prepared || inputFieldText is null) return;
        prepared = true;
        bannedWords = OffensiveWords.In(resources);
        if (descriptionText is not null)
        {
            descriptionText.Text = string.Create(CultureInfo.InvariantCulture,
                $"Name can only contain letters and must be non-offensive! Name should be between {minimumNameLength} and {maximumNameLength} letters");
        }
        inputFieldText.OnValueChanged.AddListener(OnInputChanged);
        inputFieldText.HideMobileInput = true;
        CheckInput(inputFieldText.Text);
    }
}
