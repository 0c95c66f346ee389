using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// A pickable button of a picker panel: its picture, its selected and normal colours, and the one action
/// a click runs, set by the panel that shows it. Buttons are pooled, so a reset puts every look back.
/// </summary>
public class ContentButton : Component, ICatalogueButton
{
    public RectTransform? rectTransform;
    public Button? button;
    public Image? backgroundImage;
    public Color selectedColor = Color.White;
    public Color defaultColor = Color.White;
    public Action? actionOnClick;
    public Vector3 defaultScale = Vector3.One;

    private static readonly Color NoPictureColor = new(255, 0, 255);

    protected override void Awake() => rectTransform ??= GetComponent<RectTransform>();

    /// <summary>Back to the look of a fresh button, with no action.</summary>
    public virtual void ResetButton()
    {
        ResetScale();
        actionOnClick = null;
        if (backgroundImage is not null)
        {
            backgroundImage.Enabled = true;
            backgroundImage.OverrideSprite = null;
            backgroundImage.Transform.LocalScale = Vector3.One;
        }
        Deselect();
    }

    /// <summary>Shows the selected colour; a selected button takes no clicks.</summary>
    public void Select()
    {
        if (backgroundImage is not null) backgroundImage.Color = selectedColor;
        if (button is not null) button.Interactable = false;
    }

    public void Deselect()
    {
        if (backgroundImage is not null) backgroundImage.Color = defaultColor;
        if (button is not null) button.Interactable = true;
    }

    public void InvokeActionOnClick() => actionOnClick?.Invoke();

    public void SetBackgroundImage(Sprite? sprite)
    {
        if (backgroundImage is null) return;
        backgroundImage.Enabled = true;
        backgroundImage.OverrideSprite = sprite;
    }

    public void ResetScale() => Transform.LocalScale = defaultScale;

    public void SetBackgroundImageColor(Color color)
    {
        if (backgroundImage is not null) backgroundImage.Color = color;
    }

    /// <summary>The picture's colour; magenta for a button without a picture.</summary>
    public Color GetBackgroundImageColor() => backgroundImage?.Color ?? NoPictureColor;

    /// <summary>Buttons that show a price override this; a plain button has no badge.</summary>
    public virtual void DisplayButtonLock(ContentLockType type, string text) { }

    public void SetActionOnClick(Action? action) => actionOnClick = action;
}
