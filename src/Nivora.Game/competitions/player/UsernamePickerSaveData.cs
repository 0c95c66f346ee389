/*
 * Carries the name and the registered flag that PlayerUsername stores under its ID and takes back
 * on load.
 */
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Player;

/// <summary>The player's chosen name.</summary>
[Serializable]
public class UsernamePickerSaveData : SaveData
{
    public string username = "Anonymous";
    public bool registered;
}
