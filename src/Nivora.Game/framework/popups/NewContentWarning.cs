using Nivora.Engine.Core;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Popups;

/// <summary>Opens the new-content notice once per installation: on the first load whose save lacks its record.</summary>
public sealed class NewContentWarning : Component
{
    public string ID = "newContentWarning";
    public BaseScene? baseScene;

    [Service] private SavedRecords records = null!;

    protected override void OnEnable() => records.Loaded += OnDataLoaded;

    protected override void OnDisable() => records.Loaded -= OnDataLoaded;

    private void OnDataLoaded()
    {
        // The record's presence is the test, not its value.
        if (records.Get(ID) is NewContentWarningSaveData) return;
        baseScene?.OpenPopup<NewContentPopup>(NewContentPopup.Path);
        records.AddOrUpdate(ID, new NewContentWarningSaveData { shown = true });
    }
}
