using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The lives in the match-3 top bar, with the time to the next life while they refill.</summary>
public sealed class BuyLivesBar : Component
{
    public Label? numLivesText;
    public Label? timeToNextLifeText;
    private LivesSystem? lives;

    public void UpdateLives()
    {
        if (numLivesText is not null) numLivesText.Text = LivesSystem.GetCurrentLivesCount().ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        UpdateLives();
        lives = PuzzleMatchManager.instance?.livesSystem;
        lives?.Subscribe(OnUpdated, OnFinished);
    }

    protected override void OnEnable() => FileDatabase.OnDataLoaded += UpdateLives;

    protected override void OnDisable() => FileDatabase.OnDataLoaded -= UpdateLives;

    protected override void OnDestroy() => lives?.Unsubscribe(OnUpdated, OnFinished);

    private void OnUpdated(TimeSpan left, int count)
    {
        if (timeToNextLifeText is not null) timeToNextLifeText.Text = Board.LimitTexts.Clock((int)Math.Max(0, left.TotalSeconds));
        if (numLivesText is not null) numLivesText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void OnFinished(int count)
    {
        if (timeToNextLifeText is not null) timeToNextLifeText.Text = "";
        if (numLivesText is not null) numLivesText.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
