/*
 * Counts a card's likes up and, for a winner, swaps the regular table for the winner's.
 * SetLikesCount restores the starting look that Awake also sets, then runs a tween whose values
 * pass through Show, which updates the label and ticks only when the whole number changes. The
 * tween's completion settles the final count and reveals the winner's parts.
 */
using System.Globalization;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;

namespace Nivora.Game.Competitions.Holders;

/// <summary>The results card: the likes counted up from 0, and the winner's table and sparkle at the end.</summary>
public sealed class SimpleNivoraCompletedUIController : SimpleNivoraUIController
{
    [Service] private Tweener tweener = null!;

    public LikesTable? regularTable;
    public LikesTable? winnerTable;
    public AnimationCurve? likeAnimationCurve;
    public GameObject? winAnimation;
    public float playerWinAnimationDelay = 0.5f;
    public float timeDelayForRegularTableDeactivation = 1f;
    public string? voteTickSound;
    public SimpleNivoraController? playerWinAnimation;
    public Label? opponentText;

    /// <summary>The like count shown now; -1 before the count-up started.</summary>
    public int ShownLikes { get; private set; } = -1;

    /// <summary>How many times the tick played.</summary>
    public int Ticks { get; private set; }

    public bool MarkedWinner => winnerTable?.GameObject.ActiveSelf == true;

    protected override void Awake()
    {
        base.Awake();
        regularTable?.GameObject.SetActive(true);
        winnerTable?.GameObject.SetActive(false);
        winAnimation?.SetActive(false);
    }

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        if (opponentText is not null) opponentText.Enabled = value;
    }

    public void SetLikesCount(float animationDuration, int likesCount, bool won, bool localPlayer)
    {
        regularTable?.GameObject.SetActive(true);
        winnerTable?.GameObject.SetActive(false);
        winAnimation?.SetActive(false);
        Show(0);
        // Rounding sends halves to the even number: 2.5 shows 2, 3.5 shows 4.
        var tween = tweener.Value(GameObject, 0f, likesCount, animationDuration, value => Show((int)Math.Round(value, MidpointRounding.ToEven)));
        if (likeAnimationCurve is not null) tween.SetEase(likeAnimationCurve);
        tween.OnComplete(() =>
        {
            // Lands on the exact count even if the curve's last value rounds to another; does
            // nothing when it is already shown.
            Show(likesCount);
            if (!won) return;
            // The regular table stays active for this delay while the winner's table is already
            // on.
            Invoke(() => regularTable?.GameObject.SetActive(false), timeDelayForRegularTableDeactivation);
            if (winnerTable?.likesCount is { } count) count.Text = likesCount.ToString(CultureInfo.InvariantCulture);
            winnerTable?.GameObject.SetActive(true);
            winAnimation?.SetActive(true);
            if (localPlayer && playerWinAnimation is { } holder) Invoke(holder.ShowWinAnimation, playerWinAnimationDelay);
        });
    }

    private void Show(int likes)
    {
        if (likes == ShownLikes) return;
        var first = ShownLikes < 0;
        ShownLikes = likes;
        if (regularTable?.likesCount is { } count) count.Text = likes.ToString(CultureInfo.InvariantCulture);
        // The first step, from -1 to 0, sets the text silently. Later changes tick once each,
        // however large: a jump from 3 to 7 is one tick.
        if (first) return;
        Ticks++;
        Competitions.Scenes.CompetitionSounds.Play(voteTickSound);
    }
}
