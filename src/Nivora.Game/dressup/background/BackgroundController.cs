using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Background;

/// <summary>
/// Shows the scene background behind the character. One hidden instance of every background is made in
/// advance; a request swaps them, behind the screen fade once a background is showing. A purchase
/// announces the background on screen again, so that one bought while previewed becomes the worn one.
/// </summary>
public class BackgroundController : Component
{
    /// <summary>Every background that can be shown.</summary>
    public BackgroundObjectList? allBackgrounds;

    public readonly Dictionary<BackgroundObject, GameObject> backgroundPool = new();

    /// <summary>The background shown, or null before the first request.</summary>
    public BackgroundObject? current;

    public GameObject? currentBackground;

    // What the fade under way will show once the screen is covered; a purchase during the fade is about
    // this one, not the one still on screen.
    private BackgroundObject? switchingTo;

    [Service] private ResourceStore resources = null!;

    /// <summary>A controller under <paramref name="parent"/> with every background of <paramref name="backgrounds"/> made and hidden.</summary>
    public static BackgroundController Create(World world, BackgroundObjectList backgrounds, Transform? parent = null, string name = "Background")
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(backgrounds);
        return world.Build(() =>
        {
            var gameObject = world.CreateObject(name);
            if (parent is not null) gameObject.Transform.SetParent(parent);
            var controller = gameObject.AddComponent<BackgroundController>();
            controller.allBackgrounds = backgrounds;
            return controller;
        });
    }

    protected override void Awake() => SetupDictionary();

    protected override void OnEnable()
    {
        EventManager.OnRequestedBackgroundChange += OnRequestedBackgroundChange;
        EventManager.OnBoughtItem += OnBoughtItem;
    }

    protected override void OnDisable()
    {
        EventManager.OnRequestedBackgroundChange -= OnRequestedBackgroundChange;
        EventManager.OnBoughtItem -= OnBoughtItem;
    }

    /// <summary>Makes one hidden instance of each background's scene template under this object.</summary>
    public void SetupDictionary()
    {
        if (allBackgrounds is null) return;
        for (var i = 0; i < allBackgrounds.Count(); i++)
        {
            if (allBackgrounds.Get(i) is not { } background || backgroundPool.ContainsKey(background)) continue;
            if (background.SceneTemplate is not { Length: > 0 } path || resources.LoadTemplate(path) is not { } template)
            {
                Log.Error($"Background {background.Name} has no scene template '{background.SceneTemplate}'; it cannot be shown.");
                continue;
            }
            var instance = template.Instantiate(World, Transform);
            instance.Transform.LocalPosition = Vector3.Zero;
            instance.Transform.LocalRotation = 0f;
            backgroundPool.Add(background, instance);
            instance.SetActive(false);
        }
    }

    /// <summary>
    /// Shows <paramref name="backgroundObject"/>: at once the first time, afterwards behind the screen
    /// fade, which rises only when the background differs from the one shown.
    /// </summary>
    public void OnRequestedBackgroundChange(BackgroundObject? backgroundObject)
    {
        if (backgroundObject is null || !backgroundPool.TryGetValue(backgroundObject, out var instance)) return;
        if (!GameObject.Exists(currentBackground))
        {
            current = backgroundObject;
            currentBackground = instance;
            instance.SetActive(true);
            return;
        }
        switchingTo = backgroundObject;
        EventManager.PerformFadeIn(new TransitionControllerEventArgs
        {
            fadeOut = true,
            fadeIn = backgroundObject != current,
            onComplete = () => SwitchTo(backgroundObject),
        });
    }

    private void SwitchTo(BackgroundObject background)
    {
        if (IsDestroyed || !backgroundPool.TryGetValue(background, out var instance)) return;
        if (switchingTo == background) switchingTo = null;
        currentBackground?.SetActive(false);
        current = background;
        currentBackground = instance;
        instance.SetActive(true);
    }

    /// <summary>Whatever was bought, the background on screen is announced again for the keeper to store if owned.</summary>
    public void OnBoughtItem(IBuyable obj)
    {
        if ((switchingTo ?? current) is { } shown) EventManager.RequestNewBackground(shown);
    }
}
