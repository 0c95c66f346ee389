namespace Nivora.Game.Framework.Save;

/// <summary>Base of every saved record; the save file holds one per key.</summary>
[Serializable]
public class SaveData
{

}
