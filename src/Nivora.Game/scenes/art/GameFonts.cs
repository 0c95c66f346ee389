using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Scenes.Art;

/// <summary>The game's two faces; null when the font files are missing, and labels then use the UI's default.</summary>
public static class GameFonts
{
    public const string BoldPath = "fonts/Quicksand-Bold";
    public const string RegularPath = "fonts/Quicksand-Regular";

    public static Font? Bold(World world) => ResourceStore.Of(world).LoadFont(BoldPath);

    public static Font? Regular(World world) => ResourceStore.Of(world).LoadFont(RegularPath);
}
