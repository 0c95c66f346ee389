namespace Nivora.Game.Match3.Levels;

/// <summary>The level files name each cell and goal kind by this namespace, a point and the kind's name.</summary>
public static class LevelTypeNames
{
    public const string Prefix = "Tessaro.Game.Common.";
}
