namespace Nivora.Game.Framework.Events;

/// <summary>A request for the in-scene fade; the raiser fills it after constructing it.</summary>
public class TransitionControllerEventArgs : EventArgs
{
    /// <summary>Cover the screen.</summary>
    public bool fadeIn = true;

    /// <summary>Uncover it afterwards.</summary>
    public bool fadeOut = true;

    /// <summary>Runs when the screen is fully covered.</summary>
    public Action? onComplete;
}
