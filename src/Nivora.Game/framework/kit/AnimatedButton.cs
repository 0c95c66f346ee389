using Nivora.Engine.Core;
using Nivora.Engine.Input;

namespace Nivora.Game.Framework.Kit;

/// <summary>
/// A button that fires its click a moment after the tap, so its press animation shows first, and then
/// ignores taps until half a second after the one it took.
/// </summary>
public class AnimatedButton : Component
{
    public const float ClickDelay = 0.1f;
    public const float BlockTime = 0.5f;

    public bool interactable = true;
    public Action? onClick;
    public bool blockInput;

    /// <summary>A click on the button; other buttons than the primary one are ignored.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!eventData.IsPrimary || !interactable || blockInput || !IsActiveAndEnabled) return;
        blockInput = true;
        Invoke(() => onClick?.Invoke(), ClickDelay);
        Invoke(() => blockInput = false, BlockTime);
    }

    protected override void OnDisable()
    {
        // The pending calls would not all survive a deactivation; dropping them together keeps the button usable.
        StopAllRoutines();
        blockInput = false;
    }
}
