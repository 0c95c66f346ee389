using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Popups;

/// <summary>Whether the new-content popup was shown; its presence is what counts.</summary>
[Serializable]
public class NewContentWarningSaveData : SaveData
{
    public bool shown;
}
