using Nivora.Engine.Assets;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// An authored list of every asset that carries an <see cref="IServerIdentifiable.ServerID"/>, with those
/// found to share one in <see cref="duplicateIDObjects"/>; an authoring aid the game only creates.
/// </summary>
public class IServerIdentifiableList : ReferenceList<DataAsset>
{
    public List<DataAsset> duplicateIDObjects = new();
}
