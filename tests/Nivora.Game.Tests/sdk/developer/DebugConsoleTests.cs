/*
 * Plays the hidden console through a booted game, using taps, typed text and key presses. Start
 * makes a rig on the test's own temporary folder and supplies the unlock key before booting, so a
 * test can dispose the rig, call Start again and see what the saved state does in the next run.
 * TapSpot opens the unlock field and Enter then types into it; results are read from which scene
 * objects are active and from SavedData. The second class boots with default settings and checks
 * that the same taps find no console.
 */
using System.Numerics;
using Nivora.Engine.Input;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Developer;

/// <summary>The hidden console played through the game: the tap gesture, the unlock field and its text, and its state across runs.</summary>
public sealed class DebugConsoleTests : IDisposable
{
    private const string UnlockText = "open sesame";
    /// <summary>
    /// Runs started within one test share this folder, which is what carries the saved console
    /// state from one to the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-console-").FullName;
    private PlayRig rig;

    // The build's key, as a player's machine would have it set before the game starts.
    private string? key = DebugConsole.computeHash(UnlockText);

    /// <summary>
    /// Start uses the folder and the key; field initialisers run before the constructor body, so
    /// both are set by now.
    /// </summary>
    public DebugConsoleTests() => rig = Start();

    public void Dispose()
    {
        // The rig goes first because it works in the folder that is deleted next.
        rig.Dispose();
        PlayRig.DeleteFolder(folder);
    }

    private PlayRig Start()
    {
        var run = new PlayRig(folder, new GameSettings(OnlineMode.Offline) { Developer = true });
        // This has to precede the boot, so that the console finds the key when it is created. The
        // lambda reads the field when it is asked, so a test that sets the key to null gets a run
        // without one from its next Start.
        run.World.Services.Replace(new DeveloperVariables(name => name == DebugConsole.KeyVariable ? key : null));
        run.BootToDressup();
        return run;
    }

    private DebugConsole Console => rig.World.FindObjectOfType<DebugConsole>()!;
    private bool FieldOpen => rig.IsActive("DebugConsole_Input");
    private bool ConsoleOpen => rig.IsActive("DebugConsole_Console");

    private static readonly Vector2 InsideSpot = new(60f, 60f);
    private static readonly Vector2 Outside = new(540f, 1500f);

    /// <summary>
    /// A frame is run after each tap so that the game handles them as separate taps and not as one.
    /// </summary>
    private void TapSpot(int times, Vector2? at = null)
    {
        for (var i = 0; i < times; i++)
        {
            rig.Host.Tap(at ?? InsideSpot);
            rig.Host.Step();
        }
    }

    /// <summary>
    /// The unlock field must already be open. The tap gives it focus, and the frames between let
    /// focus, text and the Enter key be handled in that order.
    /// </summary>
    private void Enter(string text)
    {
        rig.Host.TapObject("Field");
        rig.Host.Step();
        rig.Host.Type(text);
        rig.Host.Step();
        rig.Host.PressKey(Key.Enter);
        rig.Host.Step();
    }

    [Fact]
    public void OnlyTapsInAnUnbrokenRowOpenTheUnlockFieldAndItClosesAfterFifteenSeconds()
    {
        // Twelve taps land inside, but the one outside breaks the row after six and counting
        // starts again. The second six fall one short, and the next tap is the seventh in a row.
        TapSpot(6);
        TapSpot(1, Outside);
        TapSpot(6);
        Assert.False(FieldOpen);
        TapSpot(1);
        Assert.True(FieldOpen);

        // The two waits stand on either side of the 15 second limit: 14.5 s leaves the field open
        // and 15.5 s has closed it.
        rig.Host.WaitSeconds(14.5f);
        Assert.True(FieldOpen);
        rig.Host.WaitSeconds(1f);
        Assert.False(FieldOpen);
        Assert.Equal(0, DebugConsole_ActionButton.actions_couted);
    }

    [Fact]
    public void TheRightTextOpensTheConsoleForThisRunAndTheNextUntilCloseIsTyped()
    {
        TapSpot(7);
        Enter(UnlockText);
        Assert.True(ConsoleOpen);
        Assert.Equal("1", SavedData.GetString(DebugConsole.KEY_SAVED_STATE, ""));
        // Longer than the 15 seconds after which an unused field closes: once unlocked, the
        // console is not shut by that timeout.
        rig.Host.WaitSeconds(16f);
        Assert.True(ConsoleOpen);

        // The old run must end before the new one opens the same folder. The stored "1" then
        // reopens both console and field without any taps.
        rig.Dispose();
        rig = Start();
        Assert.True(ConsoleOpen);
        Assert.True(FieldOpen);

        Enter("close");
        Assert.False(ConsoleOpen);
        Assert.False(FieldOpen);
        Assert.Equal("0", SavedData.GetString(DebugConsole.KEY_SAVED_STATE, ""));
    }

    /// <summary>
    /// A trailing space, a capital letter and no text at all: the entry is compared exactly,
    /// neither trimmed nor folded to one case.
    /// </summary>
    [Theory]
    [InlineData("open sesame ")]
    [InlineData("Open sesame")]
    [InlineData("")]
    public void AnyOtherTextClosesEverything(string text)
    {
        TapSpot(7);
        Enter(text);

        Assert.False(FieldOpen);
        Assert.False(ConsoleOpen);
        Assert.Equal("0", SavedData.GetString(DebugConsole.KEY_SAVED_STATE, ""));
    }

    [Fact]
    public void WithoutAKeySetForTheBuildNoTextUnlocksAndAStoredOpenConsoleStaysShut()
    {
        // With an empty key, even an empty entry must fail; a plain comparison of the two would
        // let it through.
        Console.KEY = "";
        TapSpot(7);
        Enter("");
        Assert.False(ConsoleOpen);

        // The failed entry closed the field, so it takes seven more taps to reach it again.
        TapSpot(7);
        Console.KEY = DebugConsole.computeHash(UnlockText);
        Enter(UnlockText);
        Assert.True(ConsoleOpen);
        // The stored state still says open, but the next run has no key. A missing variable
        // becomes an empty KEY, and that outweighs the stored "1".
        key = null;
        rig.Dispose();
        rig = Start();
        Assert.Equal("", Console.KEY);
        Assert.Equal("1", SavedData.GetString(DebugConsole.KEY_SAVED_STATE, ""));
        Assert.False(ConsoleOpen);
        Assert.False(FieldOpen);
    }

    [Fact]
    public void TheDigestIsSha512InLowerCaseHex() =>
        Assert.Equal("cf83e1357eefb8bdf1542850d66d8007d620e4050b5715dc83f4a921d36ce9ce47d0d13c5d85f2b0ff8318d2877eec2f63b931bd47417a81a538327af927da3e",
            DebugConsole.computeHash(""));

    [Fact]
    public void TheAdsPageListsTheSlotsAndARowShowsItsAdPastTheFacade()
    {
        TapSpot(7);
        Enter(UnlockText);
        // Waiting for the services before opening the tab means the page has its slots to list and
        // is not left on its status line.
        rig.Host.WaitUntil(() => AdServices.state == AdServices.STATE_ENABLED, 40f);
        rig.Host.TapObject("AdsTab");
        rig.Host.Step(2);

        var rows = rig.World.FindObjectsOfType<DebugConcole_AdServiceData>();
        Assert.Equal(AdServices.unique_ads!.Count, rows.Count);
        Assert.Contains(rows, r => r.title_obj!.GetComponent<Nivora.Engine.UI.Label>()!.Text == "IronSource (video) key: ");
        rig.Host.WaitUntil(() => rows.Any(r => r.button_text!.Text == "Loaded"), 20f);
        // Laid out on the screen, each row keeps its own place: 10 units below the one before.
        var tops = rows.Select(r => r.GetComponent<Nivora.Engine.UI.RectTransform>()!.ScreenRect.Y).Order().ToList();
        // The tops are sorted first, so each pair is a row and its nearest neighbour below,
        // whatever order the world returned them in. The half-unit tolerance allows for scaling
        // and rounding on the screen.
        Assert.All(tops.Zip(tops.Skip(1)), pair => Assert.Equal(DebugConsoleObject.RowHeight + 10f, pair.Second - pair.First, 0.5f));

        var loaded = rows.First(r => r.ad_data!.IsLoaded && r.ad_data.type == AdData.TYPE_VIDEO);
        Assert.Equal(DebugConcole_AdServiceData.LoadedColor, loaded.button_image!.Color);
        // The row asks the slot's own service to show the ad. That is why the service goes to its
        // showing state while the facade stays enabled, and why skipping only has to bring the
        // service back.
        loaded.ShowAd();
        rig.Host.Step(2);
        Assert.Equal(AdService.STATE_SHOWING_AD, loaded.ad_data!.ad_service!.state);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        Assert.True(rig.IsActive("AdPlay"));
        rig.Host.TapObject("Skip");
        rig.Host.Step(2);
        Assert.Equal(AdService.STATE_ENABLED, loaded.ad_data.ad_service.state);

        rig.Host.TapObject("Minimize");
        rig.Host.Step();
        Assert.Empty(rig.World.FindObjectsOfType<DebugConcole_AdServiceData>());
    }
}

/// <summary>Without developer tools neither the console nor the ads test scene exists.</summary>
public sealed class DeveloperToolsAbsentTests
{
    [Fact]
    public void APlayersGameHasNoConsoleAndNoAdsTestScene()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();
        TapTheCornerSevenTimes(rig);

        Assert.False(rig.World.Scenes.HasScene(AdsTestScene.Name));
        // Inactive objects are included, so a console that was merely hidden would fail the test.
        Assert.Null(rig.World.FindObjectOfType<DebugConsole>(includeInactive: true));
        Assert.False(rig.IsActive("DebugConsole_Input"));
    }

    private static void TapTheCornerSevenTimes(PlayRig rig)
    {
        // Seven taps at the same place open the field in a developer's game, so here the gesture
        // is complete and nothing answers it.
        for (var i = 0; i < 7; i++)
        {
            rig.Host.Tap(new Vector2(60f, 60f));
            rig.Host.Step();
        }
    }
}
