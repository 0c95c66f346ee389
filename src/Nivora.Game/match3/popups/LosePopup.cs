using Nivora.Game.Framework.Audio;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The lost level, under the sound of rain: replay, or quit to the dress-up scene.</summary>
public sealed class LosePopup : EndGamePopup
{
    public const string Path = "Popups/LosePopup";
    public const string RainSound = "Rain";

    protected override void Start()
    {
        base.Start();
        SoundManager.Instance?.PlaySound(RainSound);
    }

    public void QuitButtonPressed() => BackToDressup();

    protected override void OnDestroy() => GetComponent<PlaySound>()?.Stop(RainSound);
}
