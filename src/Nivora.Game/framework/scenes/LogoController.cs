using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Framework.Scenes;

/// <summary>The title logo: shown on the first visit to the dress-up scene in a run, it moves and fades away on the play tap.</summary>
public sealed class LogoController : Component
{
    public AnimatePositionAndAlpha animation = new();

    /// <summary>True once the logo has been sent away in this run.</summary>
    public static bool initialized => World.Current is { } world && world.Services.GetOrMake<Logo>().SentAway;

    // The game remembers it: each visit to the scene makes a new logo.
    private sealed class Logo : IMadeOnFirstUse<Logo>
    {
        public bool SentAway;

        public static Logo Make(World world) => new();
    }

    [Service] private Logo logo = null!;

    protected override void Awake()
    {
        if (logo.SentAway)
        {
            GameObject.SetActive(false);
            return;
        }
        animation.Initialize(GameObject);
    }

    protected override void OnEnable() => EventManager.OnPlayButtonClicked += OnPlayButtonClicked;

    protected override void OnDisable() => EventManager.OnPlayButtonClicked -= OnPlayButtonClicked;

    private void OnPlayButtonClicked(bool initial)
    {
        // The longer of the two motions takes the logo away when it ends.
        if (animation.fadeTime > animation.moveTime)
        {
            animation.AnimatePosition(null);
            animation.AnimateAlpha(Hide);
        }
        else
        {
            animation.AnimateAlpha(null);
            animation.AnimatePosition(Hide);
        }
        logo.SentAway = true;
    }

    private void Hide()
    {
        if (!IsDestroyed) GameObject.SetActive(false);
    }
}
