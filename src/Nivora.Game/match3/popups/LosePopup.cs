using Nivora.Engine.UI;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Match3.Levels;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The lost level, under the sound of rain: replay, or quit to the dress-up scene.</summary>
public sealed class LosePopup : EndGamePopup
{
    public const string Path = "Popups/LosePopup";
    public const string RainSound = "Rain";
    public const string OutOfMovesText = "You ran out of moves. Try again?";
    public const string OutOfTimeText = "You ran out of time. Try again?";

    public Label? bodyText;

    /// <summary>Says what ran out: the moves, or the time of a level against the clock.</summary>
    public void SetLimit(LimitType limit)
    {
        if (bodyText is not null) bodyText.Text = limit == LimitType.Time ? OutOfTimeText : OutOfMovesText;
    }

    protected override void Start()
    {
        base.Start();
        LiveInstance.In<SoundManager>(World)?.PlaySound(RainSound);
    }

    public void QuitButtonPressed() => BackToDressup();

    protected override void OnDestroy() => GetComponent<PlaySound>()?.Stop(RainSound);
}
