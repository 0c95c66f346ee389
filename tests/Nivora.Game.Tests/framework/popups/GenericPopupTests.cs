/*
 * Opens the game's general popups on a small stage and works them through their buttons: the
 * alert, the yes/no question, the update notice and the fixed notices. Open fills a popup as the
 * scene creates it and waits until it can be tapped, and WaitGone waits for it to be destroyed.
 * The update notice also passes through the parental gate, so the stage's scene places one. Its
 * UrlOpener gets a delegate that records the launch, so no store page really opens.
 */
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Popups;
using Nivora.Game.Tests.Framework.GrownUps;

namespace Nivora.Game.Tests.Framework.Popups;

public sealed class GenericPopupTests : IDisposable
{
    /// <summary>
    /// ParentalGateOverlay puts the gate in the scene. Without it GateAnswers would throw, and the
    /// update notice would have nobody to ask.
    /// </summary>
    private readonly StageRig rig = new StageRig().WithScene("A", (world, _) => ParentalGateOverlay.Place(world)).Start();

    public void Dispose() => rig.Dispose();

    private T Open<T>(string path, Action<T>? fill = null) where T : Popup
    {
        // The popup arrives through a callback, possibly some frames later, so the host runs until
        // it is there. The further 0.4 seconds let it settle before a test taps it.
        T? opened = null;
        rig.Scene.OpenPopup<T>(path, p =>
        {
            fill?.Invoke(p);
            opened = p;
        });
        rig.Host.WaitUntil(() => opened is not null, 1f);
        rig.Host.WaitSeconds(0.4f);
        return opened!;
    }

    /// <summary>
    /// Closing takes time, so a test waits for the object to be destroyed before it counts popups
    /// or opens another with the same button names.
    /// </summary>
    private void WaitGone(Popup popup) => rig.Host.WaitUntil(() => popup.IsDestroyed, 1f);

    [Theory]
    [InlineData("OkButton")]
    [InlineData("CloseButton")]
    public void An_alert_shows_what_it_was_given_and_both_its_buttons_close_it(string button)
    {
        var alert = Open<AlertPopup>(AlertPopup.Path, p =>
        {
            p.SetTitle("Oops!");
            p.SetText("No ads available. Check your internet connection.");
        });
        Assert.Equal("Oops!", alert.titleText!.Text);
        Assert.Equal("No ads available. Check your internet connection.", alert.bodyText!.Text);
        rig.Host.TapObject(button);
        WaitGone(alert);
        // Both buttons must also take the alert off the scene's count of open popups, not just
        // hide it.
        Assert.Equal(0, rig.Scene.OpenPopupCount);
    }

    [Fact]
    public void Yes_runs_its_actions_in_order_then_closes_and_the_close_button_runs_none()
    {
        var ran = new List<string>();
        var question = Open<YesNoAlertPopup>(YesNoAlertPopup.Path, p =>
        {
            p.SetTitle("Play?");
            p.SetBodyText("Start the level?");
            p.SetYesButtonText("Go");
            p.SetNoButtonText("Wait");
            p.AddYesButtonAction(() => ran.Add("yes 1"));
            p.AddYesButtonAction(() => ran.Add("yes 2"));
            p.AddNoButtonAction(() => ran.Add("no"));
        });
        Assert.Equal(("Go", "Wait"), (question.yesButtonText!.Text, question.noButtonText!.Text));
        rig.Host.TapObject("YesButton");
        WaitGone(question);
        // Waiting until the popup is gone shows that it closes by itself after the actions, which
        // run in the order they were added.
        Assert.Equal(["yes 1", "yes 2"], ran);

        ran.Clear();
        // The same kind of action is attached, but the close button is tapped, so nothing may be
        // recorded.
        var again = Open<YesNoAlertPopup>(YesNoAlertPopup.Path, p => p.AddYesButtonAction(() => ran.Add("yes")));
        rig.Host.TapObject("CloseButton");
        WaitGone(again);
        Assert.Empty(ran);
    }

    [Fact]
    public void The_update_notice_opens_the_store_only_when_it_has_a_link()
    {
        var launched = new List<string>();
        // The opener hands its delegate the start info of the process it would launch. Single also
        // checks that the address is the only argument.
        var opener = new UrlOpener(info => launched.Add(info.ArgumentList.Single()));

        var without = Open<UpdateGamePopup>(UpdateGamePopup.Path, p =>
        {
            p.opener = opener;
            // With an empty link the gate is still asked and the notice still closes, but nothing
            // is launched.
            p.storeLink = "";
        });
        rig.Host.TapObject("YesButton");
        GateAnswers.Answer(rig.Host, correct: true);
        WaitGone(without);
        Assert.Empty(launched);

        var with = Open<UpdateGamePopup>(UpdateGamePopup.Path, p =>
        {
            p.opener = opener;
            p.storeLink = "https://play.google.com/store/apps/details?id=com.nivora.dressup";
        });
        rig.Host.TapObject("YesButton");
        GateAnswers.Answer(rig.Host, correct: true);
        WaitGone(with);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.nivora.dressup"], launched);

        var declined = Open<UpdateGamePopup>(UpdateGamePopup.Path, p => p.opener = opener);
        rig.Host.TapObject("NoButton");
        WaitGone(declined);
        // Declining adds no launch, so the count stays at the one from the notice with a link.
        Assert.Single(launched);
    }

    [Fact]
    public void The_update_notice_sends_the_player_to_the_store_page_of_the_online_settings()
    {
        var launched = new List<string>();
        var opener = new UrlOpener(info => launched.Add(info.ArgumentList.Single()));
        var settings = MultiplayerSettings.Instance;
        // The settings are one shared instance, so the address is kept here and put back in the
        // finally block. Other tests would otherwise see the example store.
        var address = settings.androidStoreAddress;
        try
        {
            settings.androidStoreAddress = "https://store.example";
            // No storeLink is set on this notice, so the link it opens has to come from the
            // settings.
            var notice = Open<UpdateGamePopup>(UpdateGamePopup.Path, p => p.opener = opener);
            rig.Host.TapObject("YesButton");
            GateAnswers.Answer(rig.Host, correct: true);
            WaitGone(notice);
            Assert.Equal([MultiplayerSettings.GooglePlayStoreLink], launched);
            Assert.StartsWith("https://store.example/store/apps/details?id=", launched[0]);

            settings.androidStoreAddress = "";
            var noStore = Open<UpdateGamePopup>(UpdateGamePopup.Path, p => p.opener = opener);
            rig.Host.TapObject("YesButton");
            GateAnswers.Answer(rig.Host, correct: true);
            WaitGone(noStore);
            // Without a store address there is no link, and the count stays at the first launch.
            Assert.Single(launched);
        }
        finally
        {
            settings.androidStoreAddress = address;
        }
    }

    [Fact]
    public void A_store_page_that_cannot_be_opened_leaves_an_alert_with_its_address_after_the_gate()
    {
        const string link = "https://play.google.com/store/apps/details?id=com.nivora.dressup";
        var notice = Open<UpdateGamePopup>(UpdateGamePopup.Path, p =>
        {
            // Process.Start throws this exception type when it cannot start a program, so the
            // delegate imitates a device on which nothing can open the page.
            p.opener = new UrlOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file"));
            p.storeLink = link;
        });
        rig.Host.TapObject("YesButton");
        GateAnswers.Answer(rig.Host, correct: true);
        WaitGone(notice);
        // The alert opens after the notice has gone, so it needs time of its own to appear.
        rig.Host.WaitSeconds(0.4f);

        var alert = Assert.Single(rig.World.FindObjectsOfType<AlertPopup>());
        Assert.Equal("Oops!", alert.titleText!.Text);
        Assert.Equal("The page could not be opened.\nIts address:\n" + link, alert.bodyText!.Text);
    }

    [Fact]
    public void The_update_notice_opens_nothing_until_a_grown_up_answers_the_gate_right()
    {
        var launched = new List<string>();
        var notice = Open<UpdateGamePopup>(UpdateGamePopup.Path, p =>
        {
            p.opener = new UrlOpener(info => launched.Add(info.ArgumentList.Single()));
            p.storeLink = "https://play.google.com/store/apps/details?id=com.nivora.dressup";
        });
        // Three attempts follow: a wrong answer, a question closed unanswered, and a tap with no
        // gate in the game. After the first two the notice must stay open, so that the player can
        // try again.
        rig.Host.TapObject("YesButton");
        GateAnswers.Answer(rig.Host, correct: false);
        rig.Host.WaitSeconds(0.5f);
        Assert.Empty(launched);
        Assert.False(notice.IsClosing);

        rig.Host.TapObject("YesButton");
        rig.Host.WaitSeconds(0.5f);
        rig.Host.TapObject("CloseButton");
        rig.Host.WaitSeconds(0.5f);
        Assert.Empty(launched);
        Assert.False(notice.IsClosing);

        // With the gate destroyed there is nobody to ask, and the notice must then open nothing
        // rather than go ahead unasked.
        Engine.Core.Component.Destroy(GateAnswers.Gate.GameObject);
        rig.Host.Step();
        rig.Host.TapObject("YesButton");
        rig.Host.WaitSeconds(0.5f);
        Assert.Empty(launched);
    }

    [Fact]
    public void The_fixed_notices_close_from_their_one_button()
    {
        var noInternet = Open<NoInternetPopup>(NoInternetPopup.Path);
        // Only a word of the message is checked, so the rest of the wording may change freely.
        Assert.Contains(AllTexts(noInternet), t => t.Contains("connection"));
        rig.Host.TapObject("OkButton");
        WaitGone(noInternet);

        var news = Open<NewContentPopup>(NewContentPopup.Path);
        rig.Host.TapObject("OkButton");
        WaitGone(news);
    }

    /// <summary>
    /// Gathers the text of the labels on the popup's object and below it, for popups whose message
    /// has no field to read.
    /// </summary>
    private static IEnumerable<string> AllTexts(Popup popup)
    {
        var labels = new List<Label>();
        popup.GameObject.GetComponentsInChildren(labels);
        return labels.Select(l => l.Text);
    }
}
