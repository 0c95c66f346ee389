using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;

namespace Nivora.Engine.UI;

/// <summary>
/// A tap target. A press and a release over it is a click, raised with the pointer's id. While it is not
/// interactable it still takes the taps that land on it (nothing under it hears them) but does nothing,
/// and its graphic shows the disabled tint; while it is held its graphic shows the pressed tint. Only the
/// primary button (every touch, the left mouse button) presses it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool held, inside;

    /// <summary>Raised on each click with the id of the pointer that made it.</summary>
    public UiEvent<int> OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) held = false;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the tints; the first graphic on the button's object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null && targetGraphic != value) targetGraphic.Tint = Color.White;
            targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    public bool IsPressed => held && inside;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || eventData.Button != PointerButton.Primary) return;
        held = true;
        inside = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        inside = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        inside = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || eventData.Button != PointerButton.Primary) return;
        OnClick.Invoke(eventData.PointerId);
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        held = inside = false;
        if (targetGraphic is not null) targetGraphic.Tint = Color.White;
    }

    private void ApplyTint()
    {
        if (GameObject is null || TargetGraphic is not { } g) return;
        g.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
