using Nivora.Engine.Assets;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// An authored list of every asset that carries an <see cref="IIdentifiable.Id"/>, with those found to
/// share an id in <see cref="duplicateIDObjects"/>; an authoring aid the game only creates.
/// </summary>
public class IIdentifiableList : ReferenceList<DataAsset>
{
    public List<DataAsset> duplicateIDObjects = new();
}
