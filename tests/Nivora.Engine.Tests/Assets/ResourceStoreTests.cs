/*
 * Checks that ResourceStore finds text, pictures, fonts and templates by a path without extension,
 * relative to a content folder. Each test gets a fresh folder, world and store, with a
 * NullRenderer in place of real drawing. Textures are also followed through scene changes, where
 * the store must give back those that only departed scenes asked for. Templates are functions that
 * build objects, and small journal components record when their hooks run.
 */
using System.Collections;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.Tests.Graphics;

namespace Nivora.Engine.Tests.Assets;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because a test below
/// enters its world as the current one.
/// </summary>
[Collection(CurrentWorldCollection.Name)]
public class ResourceStoreTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly World world = new();
    private readonly ResourceStore store;

    public ResourceStoreTests() => store = new ResourceStore(world, content.Path, new NullRenderer());

    public void Dispose() => content.Dispose();

    [Fact]
    public void TextIsFoundAsJsonThenTxtThenBareAndMissingIsNull()
    {
        // Both files answer to the same name, and the .json one must win over the .txt.
        content.Write("game_configuration.json", "{\"maxLives\":5}");
        content.Write("game_configuration.txt", "not this one");
        content.Write("OffensiveWords.txt", "bad\nworse");
        content.Write("Levels/3", "{}");

        Assert.Equal("{\"maxLives\":5}", store.LoadText("game_configuration")!.Text);
        Assert.Equal("bad\nworse", store.LoadText("OffensiveWords")!.Text);
        var level = store.LoadText("Levels/3")!;
        Assert.Equal(("Levels/3", "3"), (level.Path, level.Name));
        Assert.Null(store.LoadText("Levels/4"));
        Assert.Null(store.LoadText("Popups/AlertPopup"));
        // Asking again gives the object already loaded, not a new copy.
        Assert.Same(store.LoadText("Levels/3"), level);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("Levels//3")]
    [InlineData("Levels\\3")]
    [InlineData("C:/x")]
    [InlineData("Levels/")]
    public void PathsThatLeaveTheContentFolderAreRefused(string path)
    {
        // Empty paths, absolute paths, "..", empty segments, backslashes and drive letters throw,
        // unlike a well-formed path with no file, which gives null. Text and textures share the
        // rule.
        Assert.Throws<ArgumentException>(() => store.LoadText(path));
        Assert.Throws<ArgumentException>(() => store.LoadTexture(path));
    }

    [Fact]
    public void TexturesAndFontsComeThroughTheRendererOnceAndDamagedOnesAreNullAndLogged()
    {
        content.Write("Art/Logo.png", TestPng.Header(300, 120));
        content.Write("Art/Broken.png", [1, 2, 3, 4]);
        content.Write("fonts/Quicksand-Bold.ttf", [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);

        var logo = store.LoadTexture("Art/Logo")!;
        Assert.Equal((300, 120), (logo.Width, logo.Height));
        Assert.Same(logo, store.LoadTexture("Art/Logo"));
        var sprite = store.LoadSprite("Art/Logo", pixelsPerUnit: 100)!;
        Assert.Same(logo, sprite.Texture);
        // 300 by 120 pixels at 100 pixels per unit is 3 by 1.2 units.
        Assert.Equal(new System.Numerics.Vector2(3f, 1.2f), sprite.Size);

        // A damaged picture gives null like a missing one, but is also logged.
        Assert.Null(store.LoadTexture("Art/Broken"));
        Assert.True(Log.Contains("The texture 'Art/Broken' could not be loaded"));
        Assert.Null(store.LoadTexture("Art/Missing"));
        Assert.Equal("fonts/Quicksand-Bold", store.LoadFont("fonts/Quicksand-Bold")!.Name);
        Assert.Null(store.LoadFont("fonts/None"));
    }

    [Fact]
    public void A_scene_load_lets_go_of_the_pictures_only_scenes_now_gone_asked_for()
    {
        foreach (var name in new[] { "Title", "Board", "Both", "Prepared" }) content.Write($"Art/{name}.png", TestPng.Header(8, 8));
        var renderer = new ReleaseJournal();
        var resources = new ResourceStore(world, content.Path, renderer);
        world.Scenes.Register("Dressup", _ =>
        {
            resources.LoadSprite("Art/Title");
            resources.LoadSprite("Art/Both");
        });
        // The list holds a preparation step run ahead of the scene's builder. A picture loaded
        // there must count as Match3's, though Dressup is still showing.
        world.Scenes.Register("Match3", _ => resources.LoadTexture("Art/Both"), [() => resources.LoadTexture("Art/Prepared")]);
        world.Scenes.Register("Vote", _ => { });
        world.Scenes.StartGame();
        // Asked for outside any builder while Dressup is active, so it goes when Dressup goes.
        resources.LoadTexture("Art/Board");

        world.Scenes.LoadSceneAsync("Match3");
        // The load is spread over frames; four steps leave room for the preparation and the change
        // of scene.
        for (var i = 0; i < 4; i++) world.Step(1 / 60f);
        Assert.Equal("Match3", world.Scenes.ActiveScene.Name);
        // Both stays because Match3 asked for it too, and Prepared because Match3's preparation
        // did. Sorting makes the order of release irrelevant.
        Assert.Equal(["Art/Board", "Art/Title"], renderer.Released.Order());

        // Asked for again by the scene now shown, a picture let go is that scene's until it goes too.
        resources.LoadSprite("Art/Title");
        world.Scenes.LoadScene("Vote");
        world.Step(1 / 60f);
        // The journal adds up over both changes: Title appears twice because it was let go with
        // Dressup, loaded again under Match3, and let go with that scene.
        Assert.Equal(["Art/Board", "Art/Both", "Art/Prepared", "Art/Title", "Art/Title"], renderer.Released.Order());
    }

    /// <summary>Makes textures from headers, as headless, and notes each one let go.</summary>
    private sealed class ReleaseJournal : IRenderer
    {
        private readonly NullRenderer inner = new();
        public List<string> Released { get; } = new();
        public System.Numerics.Vector2 ScreenSize => inner.ScreenSize;
        public ITextMeasurer Text => inner.Text;
        public Texture LoadTexture(string name, ReadOnlySpan<byte> png) => inner.LoadTexture(name, png);
        /// <summary>
        /// Only notes the name; nothing is passed on to the inner renderer.
        /// </summary>
        public void Release(Texture texture) => Released.Add(texture.Name);
        public Font LoadFont(string name, ReadOnlySpan<byte> ttf) => inner.LoadFont(name, ttf);
        public void Draw(RenderPass pass) => inner.Draw(pass);
    }

    /// <summary>
    /// Lines must be set before the component is attached to an active object, since Awake writes
    /// to it; Popup does so in the initializer.
    /// </summary>
    private sealed class Journal : Component
    {
        public List<string>? Lines;
        public string Label = "";
        protected internal override void Awake() => Lines!.Add($"{Label}.Awake");
        protected internal override void OnEnable() => Lines!.Add($"{Label}.OnEnable");
        protected internal override void Start() => Lines!.Add($"{Label}.Start");
    }

    /// <summary>
    /// The root's journal is attached before the title child exists, which gives the
    /// root-then-title order the test expects.
    /// </summary>
    private static GameObject Popup(World w, Transform? parent, List<string> lines)
    {
        var root = w.CreateObject("AlertPopup");
        root.Transform.SetParent(parent);
        root.AddComponent(new Journal { Lines = lines, Label = "root" });
        var title = root.CreateChild("Title");
        title.AddComponent(new Journal { Lines = lines, Label = "title" });
        return root;
    }

    [Fact]
    public void ATemplateWakesAsOneBatchUnderItsParent()
    {
        var lines = new List<string>();
        store.RegisterTemplate("Popups/AlertPopup", (w, parent) =>
        {
            var root = Popup(w, parent, lines);
            // Written before the builder returns. It comes ahead of each Awake in the expected
            // list, which proves that hooks are held back until the whole template is built.
            lines.Add("built");
            return root;
        });
        var canvas = world.CreateObject("Canvas");

        var popup = store.Instantiate("Popups/AlertPopup", canvas.Transform);
        lines.Add("instantiated");
        // Start belongs to the next step, so its lines come after "instantiated".
        world.Step(1 / 60f);

        Assert.Equal(["built", "root.Awake", "root.OnEnable", "title.Awake", "title.OnEnable", "instantiated", "root.Start", "title.Start"], lines);
        Assert.Same(canvas.Transform, popup.Transform.Parent);
        Assert.NotSame(popup, store.Instantiate("Popups/AlertPopup"));
        // A template name can be registered once. Instantiating an unknown name throws, while
        // LoadTemplate answers null for it.
        Assert.Throws<InvalidOperationException>(() => store.RegisterTemplate("Popups/AlertPopup", (w, p) => w.CreateObject("x")));
        Assert.Throws<ArgumentException>(() => store.Instantiate("Popups/Missing"));
        Assert.Null(store.LoadTemplate("Popups/Missing"));
    }

    private sealed class Opener : Component
    {
        public ResourceStore? Store;
        public readonly List<string> Seen = new();

        /// <summary>
        /// Runs up to the yield, then goes on once the request is done. A missing template also
        /// completes the request, with a null Template, so the routine does not hang.
        /// </summary>
        public IEnumerator Open(string path)
        {
            var request = Store!.LoadTemplateAsync(path);
            Seen.Add($"asked in {Time.FrameCount}, done={request.IsDone}");
            yield return request;
            Seen.Add($"got {request.Template?.Path ?? "nothing"} in {Time.FrameCount}");
        }
    }

    [Fact]
    public void AnAsyncTemplateArrivesInTheNextFrame()
    {
        store.RegisterTemplate("Popups/AlertPopup", (w, _) => w.CreateObject("AlertPopup"));
        var opener = world.CreateObject("scene").AddComponent<Opener>();
        opener.Store = store;
        world.Step(1 / 60f);
        opener.StartRoutine(opener.Open("Popups/AlertPopup"));
        opener.StartRoutine(opener.Open("Popups/Missing"));
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        // Both requests are made in frame 1, not yet done, and answered in frame 2, whether or not
        // the template exists.
        Assert.Equal(["asked in 1, done=False", "asked in 1, done=False", "got Popups/AlertPopup in 2", "got nothing in 2"], opener.Seen);
    }

    [Fact]
    public void TheStaticFacadeUsesTheCurrentWorld()
    {
        content.Write("app_config.json", "{}");
        // The static Resources takes no store, so it must reach the one the constructor made for
        // this world; entering makes that world current until the test ends.
        using var entered = world.Enter();
        Assert.Equal("{}", Resources.LoadText("app_config")!.Text);
    }
}
