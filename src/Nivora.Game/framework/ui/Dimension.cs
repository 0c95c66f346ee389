/*
 * Chooses the axis ScreenPercentageSizer resizes; there, any value but Width means height.
 */
namespace Nivora.Game.Framework.UI;

public enum Dimension
{
    Width = 0,
    Height = 1,
}
