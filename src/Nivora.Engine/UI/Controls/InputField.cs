using Nivora.Engine.Core;
using Nivora.Engine.Input;

namespace Nivora.Engine.UI;

/// <summary>
/// A one-line text field. A press on it gives it the keyboard; typing inserts at the caret, Backspace and
/// Delete remove, the arrows, Home and End move the caret. Enter, a press elsewhere, or disabling the
/// field ends the edit and raises <see cref="OnEndEdit"/> with the text; Escape does the same after putting
/// back the text the edit began with. On a desktop the keyboard stands in for the on-screen one.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler, ISelectHandler, IDeselectHandler
{
    private string text = "";
    private string originalText = "";
    private int characterLimit;
    private Label? textComponent;
    private Graphic? placeholder;
    private InputCaret? caret;
    private UiSystem? ui;

    /// <summary>Raised whenever the text changes, with the new text.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when an edit ends, with the text.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    /// <summary>Caret place: the number of characters before it.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Blinks per second of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Asks the device's on-screen keyboard to hide its own copy of the text (no effect on a desktop).</summary>
    public bool HideMobileInput { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit. Setting it shortens a longer text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            characterLimit = value;
            if (value > 0 && text.Length > value) Text = text[..value];
        }
    }

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            caret = null;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    /// <summary>The text; a set text longer than the limit is cut to it, and a change is announced.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    internal double BlinkStart { get; private set; }

    internal bool CaretVisible => IsFocused && (CaretBlinkRate <= 0f || (Time.UnscaledTime - BlinkStart) * CaretBlinkRate % 1.0 < 0.5);

    private UiSystem Ui => ui ??= UiSystem.For(World);

    /// <summary>Gives the field the keyboard, with the caret after the last character.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !Interactable || !IsActiveAndEnabled) return;
        IsFocused = true;
        originalText = text;
        CaretPosition = text.Length;
        ResetBlink();
        EnsureCaret();
        if (Ui.Events.CurrentSelected != GameObject) Ui.Events.SetSelected(GameObject);
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField() => EndEdit(cancelled: false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable || eventData.Button != PointerButton.Primary) return;
        ActivateInputField();
    }

    public void OnSelect() => ActivateInputField();

    public void OnDeselect() => EndEdit(cancelled: false);

    protected internal override void OnDisable() => EndEdit(cancelled: false);

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var keyboard = Ui.Keyboard;
        if (keyboard.WasPressed(Key.Escape))
        {
            EndEdit(cancelled: true);
            return;
        }
        foreach (var c in keyboard.TypedText)
            if (!char.IsControl(c)) Insert(c);
        if (keyboard.WasPressed(Key.Backspace) && CaretPosition > 0)
        {
            CaretPosition--;
            SetText(text.Remove(CaretPosition, 1), notify: true);
        }
        if (keyboard.WasPressed(Key.Delete) && CaretPosition < text.Length) SetText(text.Remove(CaretPosition, 1), notify: true);
        if (keyboard.WasPressed(Key.Left)) MoveCaret(CaretPosition - 1);
        if (keyboard.WasPressed(Key.Right)) MoveCaret(CaretPosition + 1);
        if (keyboard.WasPressed(Key.Home)) MoveCaret(0);
        if (keyboard.WasPressed(Key.End)) MoveCaret(text.Length);
        if (keyboard.WasPressed(Key.Enter)) EndEdit(cancelled: false);
    }

    private void Insert(char c)
    {
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        var at = CaretPosition;
        SetText(text.Insert(at, c.ToString()), notify: true);
        // A listener of the change may have set another text.
        CaretPosition = Math.Min(at + 1, text.Length);
        ResetBlink();
    }

    private void MoveCaret(int position)
    {
        CaretPosition = Math.Clamp(position, 0, text.Length);
        ResetBlink();
    }

    private void EndEdit(bool cancelled)
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (cancelled) SetText(originalText, notify: true);
        if (GameObject is not null && Ui.Events.CurrentSelected == GameObject) Ui.Events.SetSelected(null);
        OnEndEdit.Invoke(text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) return;
        text = value;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (textComponent is not null) textComponent.Text = text;
        if (placeholder is not null) placeholder.Enabled = text.Length == 0;
    }

    private void ResetBlink()
    {
        if (GameObject is not null) BlinkStart = Time.UnscaledTime;
    }

    private void EnsureCaret()
    {
        if (caret is not null && !caret.IsDestroyed || textComponent is null) return;
        var o = textComponent.GameObject.CreateChild("Caret");
        o.AddComponent<RectTransform>().Stretch();
        caret = o.AddComponent<InputCaret>();
        caret.Field = this;
        caret.Label = textComponent;
        caret.RaycastTarget = false;
        caret.Color = textComponent.Color;
    }
}
