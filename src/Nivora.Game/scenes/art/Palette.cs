/*
 * Parses each screen colour from its hex code once, when the class is first used, and keeps it in
 * a read-only static. Screens and widgets tint white generated shapes with these values, while
 * GeneratedArt paints some of them straight into its pictures, so a change here shows in both.
 */
using Nivora.Engine.Graphics;

namespace Nivora.Game.Scenes.Art;

/// <summary>The game's warm colours, shared by every screen built in code.</summary>
public static class Palette
{
    public static readonly Color Cream = Color.FromHex("#FFF6EC");
    public static readonly Color Peach = Color.FromHex("#FFD8C4");
    public static readonly Color Blush = Color.FromHex("#FBC4D6");
    public static readonly Color Rose = Color.FromHex("#F48FB1");
    public static readonly Color Coral = Color.FromHex("#FF7F79");
    public static readonly Color CoralDark = Color.FromHex("#E8615D");
    public static readonly Color Lavender = Color.FromHex("#CDB8F4");
    public static readonly Color Mint = Color.FromHex("#8ED8C3");
    public static readonly Color Gold = Color.FromHex("#FFC94A");
    public static readonly Color GoldDark = Color.FromHex("#E9A21C");
    public static readonly Color Sky = Color.FromHex("#9AD0F5");
    public static readonly Color Plum = Color.FromHex("#5B2A6E");
    public static readonly Color PlumSoft = Color.FromHex("#8A5A9C");
    public static readonly Color White = Color.White;

    /// <summary>The soft sky-to-blush blend behind screens that have no picture of their own.</summary>
    public static readonly Color GradientTop = Color.FromHex("#FFE3D3");
    /// <summary>
    /// The blend's last row: GeneratedArt paints 256 rows, so row 0 is GradientTop and row 255 is
    /// this colour.
    /// </summary>
    public static readonly Color GradientBottom = Color.FromHex("#F8B9CF");
}
