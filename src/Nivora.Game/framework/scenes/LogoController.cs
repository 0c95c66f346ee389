using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Framework.Scenes;

/// <summary>The title logo: shown on the first visit to the dress-up scene in a run, it moves and fades away on the play tap.</summary>
public sealed class LogoController : Component
{
    public AnimatePositionAndAlpha animation = new();

    /// <summary>True once the logo has been sent away in this run.</summary>
    public static bool initialized => World.Current is { } world && LogoIn(world).SentAway;

    // The game remembers it: each visit to the scene makes a new logo.
    private sealed class Logo
    {
        public bool SentAway;
    }

    private static Logo LogoIn(World world) => world.Services.GetOrAdd(static _ => new Logo());

    protected override void Awake()
    {
        if (LogoIn(World).SentAway)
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
        LogoIn(World).SentAway = true;
    }

    private void Hide()
    {
        if (!IsDestroyed) GameObject.SetActive(false);
    }
}
