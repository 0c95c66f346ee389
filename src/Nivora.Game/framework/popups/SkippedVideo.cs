namespace Nivora.Game.Framework.Popups;

/// <summary>
/// The word after a rewarded video closed before its end: the child tapped "Skip" and would otherwise
/// see the offer close with nothing given and no reason.
/// </summary>
public static class SkippedVideo
{
    public const string Title = "No reward";
    public const string Text = "The video ended early, so nothing was given. Watch it to the end to get your reward!";

    public static void Tell(BaseScene? scene)
    {
        if (!Nivora.Engine.Core.Component.Exists(scene)) return;
        scene!.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
        {
            alert.SetTitle(Title);
            alert.SetText(Text);
        });
    }
}
