namespace Nivora.Game.Framework.Save;

/// <summary>A saved number (a wallet's balance).</summary>
[Serializable]
public class IntSaveData : SaveData
{
    public int value;
}
