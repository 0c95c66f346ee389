using System.Text.Json.Serialization;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// A score for one kind of destroyed tile or cleared element, in place of the default tile score. In the
/// configuration file each entry names its kind in "$type": "TileScore" or "ElementScore".
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(TileScore), "TileScore")]
[JsonDerivedType(typeof(ElementScore), "ElementScore")]
[Serializable]
public abstract class ScoreOverride
{
    public int score;
}

/// <summary>The score of a destroyed tile of one kind.</summary>
[Serializable]
public class TileScore : ScoreOverride
{
    public TileScoreType type;

    public override string ToString() => $"{type}: {score}";
}

/// <summary>The score of one cleared layer of a cell element.</summary>
[Serializable]
public class ElementScore : ScoreOverride
{
    public ElementType type;

    public override string ToString() => $"{type}: {score}";
}
