using Nivora.Engine.Core;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Popups;

/// <summary>Opens the new-content notice once per installation: on the first load whose save lacks its record.</summary>
public sealed class NewContentWarning : Component
{
    public string ID = "newContentWarning";
    public BaseScene? baseScene;

    protected override void OnEnable() => FileDatabase.OnDataLoaded += OnDataLoaded;

    protected override void OnDisable() => FileDatabase.OnDataLoaded -= OnDataLoaded;

    private void OnDataLoaded()
    {
        // The record's presence is the test, not its value.
        if (FileDatabase.GetEntry(ID) is NewContentWarningSaveData) return;
        baseScene?.OpenPopup<NewContentPopup>(NewContentPopup.Path);
        FileDatabase.AddOrUpdateEntry(ID, new NewContentWarningSaveData { shown = true });
    }
}
