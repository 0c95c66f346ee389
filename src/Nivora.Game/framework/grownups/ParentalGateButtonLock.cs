using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.GrownUps;

/// <summary>What a grown-up action does after the parental gate: one list per outcome, each may be empty.</summary>
public sealed class ParentalGateButtonLock : Component
{
    public readonly UiEvent onCorrectAnswer = new();
    public readonly UiEvent onWrongAnswer = new();
    public readonly UiEvent onClose = new();

    /// <summary>A lock on <paramref name="owner"/>'s object whose right answer runs <paramref name="onCorrect"/>.</summary>
    public static ParentalGateButtonLock For(Component owner, Action onCorrect)
    {
        var gateLock = owner.GameObject.AddComponent<ParentalGateButtonLock>();
        gateLock.onCorrectAnswer.AddListener(onCorrect);
        return gateLock;
    }
}
