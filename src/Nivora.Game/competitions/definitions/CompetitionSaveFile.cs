using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Definitions;

/// <summary>
/// Writes the save file at once when a competition's record must not wait for the game to go to the
/// background: an entry the server took, or a price paid for one. A game killed right after would
/// otherwise come back not knowing of the entry, or with the price back in the wallet.
/// </summary>
public static class CompetitionSaveFile
{
    public static void WriteNow()
    {
        if (FileDatabase.Instance is { } database && FileDatabase.MadeChanges) database.SaveToFile(database.SAVE_FILE_NAME);
    }
}
