/*
 * Keeps the vote button locked until the saved next-vote time is reached on the server clock, then
 * lets a tap open the voting scene. Update runs FollowVoteTimer each frame, which measures the
 * time left, drives the countdown text and sounds, and calls Enable once the wait is over and the
 * connection is usable. Disable hands control back to that polling by clearing votingEnabled. A
 * tap made without a connection waits for the store and the server clock, then runs again through
 * the same checks. HandleNotification separately turns the remaining wait into a device reminder.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Notifications;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// The dress-up button that opens the voting scene once the vote cooldown is over on the server clock,
/// with the countdown until then and a reminder for when it is.
/// </summary>
public sealed class VoteButton : Component
{
    public const string NotificationKey = "VoteButton";
    public const int NotificationId = 123456;
    public const string NotificationTitle = "Time to Vote!";
    public const string NotificationText = "Vote for your fave outfits & get rewards!";
    public const string NoEntriesText = "It appears there are no active competitions to vote on. Check back later!";

    [Service] private OnlineConnection connection = null!;

    public Button? button;
    public GameObject? notificationObject;
    public Label? timeLeftText;
    public BaseScene? baseScene;
    public GameObject? lockedSprite;
    public GameObject? unlockedSprite;
    public readonly CountdownSounds countdown = new();
    public bool successfullyClicked;
    /// <summary>
    /// Server milliseconds; -1 means not read yet. FollowVoteTimer reads it once and then reuses
    /// it, so a later change to the saved timer is not picked up by this instance.
    /// </summary>
    public long timeWhenVotingIsAvailable = -1;
    /// <summary>
    /// Milliseconds left, or -1 before the first measurement. Exactly 1000 marks the wait as over,
    /// and OnMultiplayerStatusChanged tests for that value.
    /// </summary>
    public long timeLeft = -1;
    public bool votingEnabled;
    public bool buttonEnabled;
    /// <summary>
    /// True while an offline tap waits for its callbacks, so further taps don't queue more of them.
    /// </summary>
    private bool waitingForStore;

    protected override void Awake()
    {
        baseScene ??= World.FindObjectOfType<BaseScene>();
        Disable();
    }

    protected override void Start() => LiveInstance.In<MobileNotifications>(World)?.AddNotificationAction(NotificationKey, HandleNotification);

    protected override void OnEnable()
    {
        EventManager.OnMultiplayerStatusChanged += OnMultiplayerStatusChanged;
        button?.OnClick.AddListener(OnButtonClicked);
    }

    protected override void OnDisable()
    {
        EventManager.OnMultiplayerStatusChanged -= OnMultiplayerStatusChanged;
        button?.OnClick.RemoveListener(OnButtonClicked);
        GameObject.CancelTweens();
    }

    public void Disable()
    {
        notificationObject?.SetActive(false);
        if (timeLeftText is not null) timeLeftText.Enabled = false;
        Look(locked: true);
        votingEnabled = buttonEnabled = false;
    }

    public void Enable()
    {
        votingEnabled = true;
        notificationObject?.SetActive(true);
        Look(locked: false);
        if (timeLeftText is not null) timeLeftText.Enabled = false;
        buttonEnabled = true;
    }

    private void OnMultiplayerStatusChanged(bool online)
    {
        // The pinned 1000 tells a finished wait from a running one, so a status change never
        // unlocks the button in mid-countdown.
        if (online && !buttonEnabled && timeLeft == 1000) Enable();
        else if (!online && timeLeft == 1000) Disable();
    }

    protected override void Update() => FollowVoteTimer();

    private void FollowVoteTimer()
    {
        var online = LiveInstance.In<MultiplayerController>(World);
        if (online is not { serverTimeAvailable: true })
        {
            if (buttonEnabled) Disable();
            return;
        }
        // Once voting is open the time is no longer measured, so timeLeft stays at 1000 until
        // Disable clears the flag.
        if (votingEnabled) return;
        if (timeWhenVotingIsAvailable == -1) timeWhenVotingIsAvailable = VoteTimer.GetNextVoteTimer();
        // With the next vote at 90000 and the server at 20000, 70000 is left and the label shows
        // 01:10.
        timeLeft = timeWhenVotingIsAvailable - online.serverTime;
        if (timeLeft > 1000)
        {
            // The label is hidden only after Disable or Enable, so this block runs on the first
            // countdown frame and not on each one.
            if (timeLeftText is { Enabled: false } text)
            {
                text.Enabled = true;
                Look(locked: true);
            }
            FormatTimeLeftText(timeLeft);
            return;
        }
        // The last second counts as over, so the text ends at 01 and never shows 00. The button
        // still stays locked until the connection is available and up to date, which is tested
        // again each frame.
        timeLeft = 1000;
        if (!buttonEnabled && connection.Available && connection.ServerUpToDate) Enable();
    }

    public string FormatTimeLeftText(long time)
    {
        var text = RemainingTimeText.FormatVoteCountdown(time);
        countdown.At(RemainingTimeText.LastMinuteSeconds(time), (action, delay) => Invoke(action, delay));
        if (timeLeftText is not null) timeLeftText.Text = text;
        return text;
    }

    public void OnButtonClicked()
    {
        if (successfullyClicked) return;
        if (waitingForStore) return;
        var online = LiveInstance.In<MultiplayerController>(World);
        if (!connection.Available)
        {
            // A countdown known to be running makes the tap pointless, so it is dropped without a
            // popup.
            if (online is { serverTimeAvailable: true } && timeLeft > 1000) return;
            if (online is null)
            {
                ScenePopups.NoInternet(baseScene);
                return;
            }
            // Whether the vote is open is read on the server clock, so the tap waits for that too.
            waitingForStore = true;
            void Unreachable()
            {
                waitingForStore = false;
                if (!IsDestroyed) ScenePopups.NoInternet(baseScene);
            }
            // Either wait can fail, and both failures end in Unreachable, which must clear
            // waitingForStore or the button would ignore later taps.
            online.WhenStoreOpen(() => online.WhenServerClockKnown(() =>
            {
                waitingForStore = false;
                if (IsDestroyed) return;
                // The clock may have become known only now, before any Update has seen it. Without
                // this call votingEnabled could still be false and the repeated tap would do
                // nothing.
                FollowVoteTimer();
                OnButtonClicked();
            }, Unreachable), Unreachable);
            return;
        }
        if (!connection.ServerUpToDate)
        {
            ScenePopups.UpdateGame(baseScene);
            return;
        }
        if (!votingEnabled || online is null) return;
        // Set before loading starts so a second tap can't start it again; only an empty result
        // clears it.
        successfullyClicked = true;
        if (online.HowManyEntriesThereAreToVoteOn() > 0)
        {
            Transition.LoadScene(SceneNames.VoteScene, 1f, Color.Black);
            return;
        }
        online.LoadCompetitionsEntriesFromServer(count =>
        {
            if (count <= 0)
            {
                successfullyClicked = false;
                ScenePopups.Alert(baseScene, CompetitionEnterManager.OopsTitle, NoEntriesText);
                return;
            }
            // The player may have moved to another scene while the entries loaded, and must not be
            // pulled out of it.
            if (World.Scenes.ActiveScene.Name == SceneNames.DressupScene) Transition.LoadScene(SceneNames.VoteScene, 1f, Color.Black);
        });
    }

    public void HandleNotification()
    {
        if (LiveInstance.In<MultiplayerController>(World) is not { serverTimeAvailable: true } online || LiveInstance.In<MobileNotifications>(World) is not { } notifications) return;
        var next = VoteTimer.GetNextVoteTimer();
        if (online.serverTime >= next)
        {
            notifications.RemoveNotification(NotificationKey);
            return;
        }
        // The wait is measured on the server clock and added to the device's local time, so a
        // device clock that is off still gives the right delay: two hours left at 14:00 local
        // gives 16:00.
        notifications.AddNotification(NotificationKey, new Notification(NotificationTitle, NotificationText,
            DeviceClock.Of(World).LocalNow().AddMilliseconds(next - online.serverTime), MobileNotifications.SmallIconId, MobileNotifications.LargeIconId, NotificationId));
    }

    private void Look(bool locked)
    {
        lockedSprite?.SetActive(locked);
        unlockedSprite?.SetActive(!locked);
    }
}
