/*
 * Registers a builder under the name picker's popup path and assembles the popup when that builder
 * is called. The shared popup frame supplies the root, the card, the body label and the
 * PickNamePopup component. Build then adds the field, badge, warning line and buttons to the card.
 * The component has to be fetched before the buttons are made, because their handlers are methods
 * bound to that instance. The finished parts are handed to it through its fields at the end.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.Popups;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The name picker's template ("Popups/PickNamePopup"): the explanation, a white name field with a
/// warning badge beside it, the feedback line and the continue button, on the popups' card.
/// </summary>
public static class PickNamePopupTemplate
{
    public const string InputFieldName = "NameField";
    public const string ContinueButtonName = "ContinueButton";
    public const string WarningName = "Warning";
    public const string BadInputIndicatorName = "BadInput";

    public static readonly Vector2 CardSize = new(920f, 900f);

    /// <summary>Feedback colours in the game's palette, deep enough to read on the cream card.</summary>
    public static readonly Color WrongInput = Palette.CoralDark;
    public static readonly Color RightInput = Color.FromHex("#2E9C7E");

    /// <summary>
    /// The builder's second argument is ignored, so the popup looks the same whatever is passed
    /// there.
    /// </summary>
    public static void Register(ResourceStore store) =>
        store.RegisterTemplate(PickNamePopup.Path, (world, _) => Build(world));

    private static GameObject Build(World world)
    {
        // The body text starts empty, and the label itself is handed to the popup below as its
        // description.
        var frame = PopupFrame.Build<PickNamePopup>(world, nameof(PickNamePopup), "Your Name", "", CardSize);
        var popup = frame.Root.GetComponent<PickNamePopup>()!;
        var card = frame.Card.GameObject;
        // With the body stretched over the 920 × 900 card, these insets leave a 780 × 270 area at
        // the top, clear of the field and buttons. A change to CardSize changes that area too.
        frame.Body.RectTransform.OffsetMin = new Vector2(70f, 520f);
        frame.Body.RectTransform.OffsetMax = new Vector2(-70f, -110f);
        frame.Body.FontSize = 42f;

        var box = Widgets.Pill(card, InputFieldName, new Vector2(640f, 130f), Palette.White);
        box.RectTransform.AnchoredPosition = new Vector2(-40f, 30f);
        var field = box.AddComponent<InputField>();
        var typed = Widgets.Text(box.GameObject, "Text", "", 60f, Palette.Plum);
        typed.RectTransform.OffsetMin = new Vector2(40f, 0f);
        typed.RectTransform.OffsetMax = new Vector2(-40f, 0f);
        var hint = Widgets.Text(box.GameObject, "Placeholder", "Type your name", 54f, Palette.PlumSoft.WithAlpha(0.55f), bold: false);
        // The hint copies the typed text's insets so both start at the same place in the field;
        // set the typed text's insets first.
        hint.RectTransform.OffsetMin = typed.RectTransform.OffsetMin;
        hint.RectTransform.OffsetMax = typed.RectTransform.OffsetMax;
        field.TextComponent = typed;
        field.Placeholder = hint;
        field.CharacterLimit = 24;

        var badge = card.Image(BadInputIndicatorName, GeneratedArt.Of(world).Circle, WrongInput);
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(340f, 30f), new Vector2(96f, 96f));
        badge.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The badge is only a picture, so it is kept from taking taps.
        badge.RaycastTarget = false;
        Widgets.Text(badge.GameObject, "Mark", "!", 66f, Palette.White);

        var warning = Widgets.Text(card, WarningName, "", 48f, WrongInput);
        warning.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(800f, 80f));

        frame.AddButton(ContinueButtonName, "Continue", Palette.Coral, 0f, 440f, popup.OnContinueButtonPressed);
        Widgets.CloseButton(card, popup.Close);

        popup.inputFieldText = field;
        popup.descriptionText = frame.Body;
        popup.warningText = warning;
        popup.badInputIndicator = badge.GameObject;
        popup.wrongInputColor = WrongInput;
        popup.rightInputColor = RightInput;
        return frame.Root;
    }
}
