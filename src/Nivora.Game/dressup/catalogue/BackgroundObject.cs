namespace Nivora.Game.Dressup.Catalogue;

/// <summary>An authored background of the dress-up stage.</summary>
public class BackgroundObject
{
}
