using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;

namespace Nivora.Game;

/// <summary>
/// Builds the game into a world: its scenes, templates and start-up work. For now a single title card,
/// enough to see the window, the text and the screenshot working.
/// </summary>
public static class NivoraGame
{
    public const string TitleSceneName = "Title";
    public static readonly Color Background = Color.FromHex("#F6C8DA");
    public static readonly Color Ink = Color.FromHex("#5B2A6E");

    public static void Configure(World world, GameSettings settings)
    {
        settings.Attach(world);
        world.Scenes.Register(TitleSceneName, _ =>
        {
            var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
            camera.BackgroundColor = Background;
            camera.GameObject.Tag = Camera.MainCameraTag;
            world.CreateObject("Title").AddComponent<TitleCard>();
        });
    }

    /// <summary>The game's name in the middle of the screen.</summary>
    private sealed class TitleCard : Component, IScreenOverlay
    {
        private const string Text = "Nivora";
        private const float Size = 160f;
        private Font? font;
        private ITextMeasurer? measurer;

        public int SortingOrder => 0;

        protected override void Awake()
        {
            font = ResourceStore.Of(World).LoadFont("fonts/Quicksand-Bold");
            measurer = Host.Of(World)?.Renderer.Text;
        }

        public void Draw(DrawList list, Vector2 screenSize)
        {
            if (font is null || measurer is null) return;
            var width = measurer.Measure(font, Size, Text).X;
            // The baseline sits a little below the middle so the capitals look centred.
            var origin = new Vector2((screenSize.X - width) / 2f, screenSize.Y / 2f - Size * 0.35f);
            list.AddText(font, Size, Text, Matrix3x2.CreateTranslation(origin), Ink);
        }
    }
}
