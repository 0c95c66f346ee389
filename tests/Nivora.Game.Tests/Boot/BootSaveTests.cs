/*
 * Plays the game twice on one data folder to show that a changed record outlives the run that
 * changed it. The first rig sets the coins and pauses, and the save file is then read straight
 * from disk. The second rig boots on the same folder and takes the record from FileDatabase when
 * its load is announced.
 */
using Nivora.Engine.Serialization;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;
using Nivora.Game.Scenes;

namespace Nivora.Game.Tests.Boot;

public sealed class BootSaveTests
{
    [Fact]
    public void A_record_changed_in_play_reaches_the_save_file_at_the_pause_and_the_next_boot_loads_it()
    {
        // A rig given a folder does not delete it on disposal, so both runs can share it and the
        // finally block removes it.
        var folder = Directory.CreateTempSubdirectory("nivora-two-runs-").FullName;
        try
        {
            using (var first = new PlayRig(folder))
            {
                first.BootToDressup();
                BootTests.CloseNewContentNotice(first);
                first.Host.TapObject(DressupScene.PlayButtonName);
                first.Host.WaitSeconds(1f);
                FileDatabase.AddOrUpdateEntry("numberOfCoins", new IntSaveData { value = 321 });
                first.Host.SetPaused(true);

                // The file is read while the first rig still runs, so a write made on quitting
                // cannot be what satisfies these checks.
                var saved = NrbfReader.Read<Dictionary<string, SaveData>>(File.ReadAllBytes(first.SavePath), SaveRecordTypes.Map);
                Assert.Equal(321, Assert.IsType<IntSaveData>(saved["numberOfCoins"]).value);
                Assert.IsType<NewContentWarningSaveData>(saved["newContentWarning"]);
            }

            using var second = new PlayRig(folder);
            SaveData? seen = null;
            // Subscribed before the boot, during which the load is announced; the handler keeps
            // the record as it stood at that moment.
            FileDatabase.OnDataLoaded += () => seen = FileDatabase.GetEntry("numberOfCoins");
            second.BootToDressup();
            Assert.Equal(321, Assert.IsType<IntSaveData>(seen).value);
            // The notice was shown on the first start and is not shown again.
            second.Host.WaitSeconds(0.5f);
            Assert.Null(second.World.FindObjectOfType<NewContentPopup>());
        }
        finally
        {
            PlayRig.DeleteFolder(folder);
        }
    }
}
