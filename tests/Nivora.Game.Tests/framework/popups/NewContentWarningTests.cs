/*
 * Checks when the new-content notice opens: with no saved record, or with a record of another type
 * under its key. Each later case changes the entry, saves it and loads the file again, then steps
 * the host to see whether the notice came up. A record of the right type keeps it away.
 */
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Popups;

public sealed class NewContentWarningTests
{
    [Fact]
    public void The_notice_opens_on_the_first_load_without_its_record_and_a_record_of_another_kind_counts_as_absent()
    {
        using var rig = new StageRig().WithScene("A", (world, canvas) =>
        {
            world.CreateObject("FileDatabase").AddComponent<FileDatabase>();
            canvas.AddComponent<NewContentWarning>().baseScene = canvas.GetComponent<BaseScene>();
        }).Start();
        rig.Host.Step(3);
        Assert.NotNull(rig.World.FindObjectOfType<NewContentPopup>());
        Assert.True(Assert.IsType<NewContentWarningSaveData>(FileDatabase.GetEntry("newContentWarning")).shown);

        var database = FileDatabase.Instance!;
        // The record's presence counts, not its flag: even with shown false the notice stays away.
        FileDatabase.AddOrUpdateEntry("newContentWarning", new NewContentWarningSaveData { shown = false });
        database.SaveToFile(database.SAVE_FILE_NAME);
        // The open notice must go first, or the check for none below would find it.
        rig.Scene.CloseCurrentPopup();
        rig.Host.WaitSeconds(0.5f);
        database.LoadFromFile(database.SAVE_FILE_NAME);
        rig.Host.Step(3);
        Assert.Null(rig.World.FindObjectOfType<NewContentPopup>());

        FileDatabase.AddOrUpdateEntry("newContentWarning", new IntSaveData { value = 1 });
        database.SaveToFile(database.SAVE_FILE_NAME);
        database.LoadFromFile(database.SAVE_FILE_NAME);
        rig.Host.Step(3);
        Assert.NotNull(rig.World.FindObjectOfType<NewContentPopup>());
        // Opening the notice replaced the foreign record with one of its own type.
        Assert.IsType<NewContentWarningSaveData>(FileDatabase.GetEntry("newContentWarning"));
    }
}
