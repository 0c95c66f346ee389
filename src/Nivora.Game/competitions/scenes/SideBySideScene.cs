using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// What the entry and results scenes share: the player and the opponents side by side, each on a holder
/// of its own along the world x axis, and the characters of cards scrolled out of view switched off.
/// </summary>
public abstract class SideBySideScene : Component
{
    public HolderStage? stage;
    public GameObject? successAnimation;
    public Button? quitButton;
    public AppearDisappear? quitButtonAppearDisappear;
    public readonly List<int> availableNivoraLayers = new();
    public readonly List<int> availableBackgroundLayers = new();
    public readonly List<UINivoraWidth> uiNivoraWidthSettings = new();

    public BaseScene? baseScene;
    public Engine.Graphics.Camera? mainCamera;
    public SimpleNivoraController? localUserController;
    public readonly List<SimpleNivoraController> competitorControllers = new();
    public float currentOffset;
    public UserData? localUser;
    public List<UserData> competitors = new();

    protected override void Awake()
    {
        mainCamera = Engine.Graphics.Camera.Main(World);
        baseScene ??= World.FindObjectOfType<BaseScene>();
    }

    /// <summary>With three or more characters some cards are out of view; only a moving scroll changes which.</summary>
    protected override void Update()
    {
        if (competitorControllers.Count + 1 >= 3 && stage?.Scroll.Velocity.X != 0f) CheckNivorasVisibility();
    }

    public void CheckNivorasVisibility() => HolderVisibility.CheckAll(competitorControllers, localUserController, mainCamera);

    /// <summary>The player's card stands in the middle of the opponents'.</summary>
    public void PutLocalUserInMiddle() =>
        localUserController?.UIController?.Transform.SetSiblingIndex((int)Math.Floor(competitorControllers.Count * 0.5));

    /// <summary>A new holder dressed as <paramref name="user"/> at the next place along the x axis, with its card.</summary>
    protected SimpleNivoraController PlaceUser(UserData user, bool illuminate, UINivoraWidth width)
    {
        var holder = stage!.CreateHolder();
        stage.Dress(holder, user, currentOffset, HolderStage.TakeLayer(availableNivoraLayers), HolderStage.TakeLayer(availableBackgroundLayers), illuminate, width);
        currentOffset += stage.XOffset;
        return holder;
    }

    public void OnQuitButtonClicked() => ScenePopups.BackToDressupWithAd();
}
