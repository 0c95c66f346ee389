namespace Nivora.Game.Dressup.Catalogue;

/// <summary>An authored outfit slot.</summary>
public class LoadoutObject
{
}
