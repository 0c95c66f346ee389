using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Save;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The lives in the match-3 top bar, with the time to the next life while they refill.</summary>
public sealed class BuyLivesBar : Component
{
    public Label? numLivesText;
    public Label? timeToNextLifeText;
    private LivesSystem? lives;

    /// <summary>The time to the next life as the bar and the life shop show it, minutes and seconds.</summary>
    public static string Countdown(TimeSpan timeToNextLife) => Board.LimitTexts.Clock((int)Math.Max(0, timeToNextLife.TotalSeconds));

    public void UpdateLives() => ShowLives(LivesSystem.GetCurrentLivesCount());

    protected override void Start()
    {
        UpdateLives();
        lives = LiveInstance.In<PuzzleMatchManager>(World)?.livesSystem;
        lives?.Subscribe(OnUpdated, OnFinished);
    }

    protected override void OnEnable() => FileDatabase.OnDataLoaded += UpdateLives;

    protected override void OnDisable() => FileDatabase.OnDataLoaded -= UpdateLives;

    protected override void OnDestroy() => lives?.Unsubscribe(OnUpdated, OnFinished);

    private void OnUpdated(TimeSpan left, int count)
    {
        if (timeToNextLifeText is not null) timeToNextLifeText.Text = Countdown(left);
        ShowLives(count);
    }

    private void OnFinished(int count)
    {
        if (timeToNextLifeText is not null) timeToNextLifeText.Text = "";
        ShowLives(count);
    }

    private void ShowLives(int count)
    {
        if (numLivesText is not null) numLivesText.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
