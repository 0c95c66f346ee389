using System.Collections;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.Popups;

/// <summary>
/// Base of every popup: opened by its scene's <see cref="BaseScene"/> from a template, it fires
/// <see cref="onOpen"/> on its first frame and, when closed, fires <see cref="onClose"/>, lets its scene
/// drop its dark panel, plays its "Close" state and destroys itself when that has run.
/// </summary>
public class Popup : Component
{
    public const string CloseState = "Close";

    public BaseScene? parentScene;
    public readonly UiEvent onOpen = new();
    public readonly UiEvent onClose = new();
    protected Animator? animator;

    /// <summary>True once <see cref="Close"/> was called.</summary>
    public bool IsClosing { get; private set; }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        if (onOpen.ListenerCount > 0) onOpen.Invoke();
    }

    public void Close()
    {
        IsClosing = true;
        onClose.Invoke();
        if (Exists(parentScene)) parentScene!.ClosePopup(this);
        if (Exists(animator))
        {
            animator!.Play(CloseState);
            StartRoutine(DestroyPopup(animator.GetCurrentStateLength()));
        }
        else Destroy(GameObject);
    }

    protected virtual IEnumerator DestroyPopup(float afterTime)
    {
        yield return new WaitForSeconds(afterTime);
        Destroy(GameObject);
    }
}
