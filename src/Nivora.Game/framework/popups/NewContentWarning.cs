using Nivora.Engine.Core;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Popups;

/// <summary>Opens the new-content notice once per installation: on the first load whose save lacks its record.</summary>
public sealed class NewContentWarning : Component
{
    public string ID = "newContentWarning";
    public BaseScene? baseScene;

    private SavedRecords Records => SavedRecords.Of(World);

    protected override void OnEnable() => Records.Loaded += OnDataLoaded;

    protected override void OnDisable() => Records.Loaded -= OnDataLoaded;

    private void OnDataLoaded()
    {
        // The record's presence is the test, not its value.
        if (Records.Get(ID) is NewContentWarningSaveData) return;
        baseScene?.OpenPopup<NewContentPopup>(NewContentPopup.Path);
        Records.AddOrUpdate(ID, new NewContentWarningSaveData { shown = true });
    }
}
