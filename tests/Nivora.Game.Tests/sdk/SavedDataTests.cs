/*
 * Checks the saved data store from first start to damaged files, working on a real file in the
 * rig's folder. SavedData is static, so calling Init again within a test acts as the next start of
 * the game: it reads the file back and advances the session number. Changes reach the disk through
 * Save or through updates once a second has passed, and tests therefore step the clock or save
 * before reading the file. A backup copy and a set-aside damaged file sit next to the main one
 * under their own suffixes.
 */
using System.Text.RegularExpressions;
using Nivora.Engine.Platform;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class SavedDataTests : IDisposable
{
    private readonly SdkRig rig = new();

    public void Dispose() => rig.Dispose();

    private string FileText => File.ReadAllText(rig.SavedDataPath);

    /// <summary>
    /// Three digits followed by 13 characters from 0-9 and A-Z, 16 in all; the digits are the
    /// millisecond at which the id was made.
    /// </summary>
    private static readonly Regex IdForm = new("^[0-9]{3}[0-9A-Z]{13}$");

    [Fact]
    public void TheFirstStartCreatesTheFileWithTheFourOwnKeysAndANewId()
    {
        SavedData.Init();

        Assert.True(SavedData.first_run);
        Assert.Matches(IdForm, SavedData.player_id);
        // The rig's clock stands at 1572006896.789 s, so its millisecond gives the prefix 789.
        Assert.StartsWith("789", SavedData.player_id);
        Assert.Equal(1, SavedData.session_num);
        Assert.Equal(1572006896.789, SavedData.first_launch_timestamp, 6);
        Assert.True(Log.Contains("SavedData doesn't exist, creating new."));
        var stored = SavedDataFormat.TryRead(FileText)!;
        Assert.Equal(["player_id", "session_num", "total_play_time", "first_launch_timestamp"], stored.Select(p => p.Key));
        Assert.Equal([SavedData.player_id, "1", "0", "1572006896.789"], stored.Select(p => p.Value));
    }

    [Fact]
    public void TheMillisecondIsWrittenWithThreeDigits()
    {
        rig.Environment.ManualClock.UtcNow = new DateTime(2020, 1, 1, 0, 0, 0, 7, DateTimeKind.Utc);
        SavedData.Init();
        // Without zero padding, millisecond 7 would give a one-digit prefix and an id that fails
        // the form check at the next load.
        Assert.StartsWith("007", SavedData.player_id);
    }

    [Fact]
    public void IdsDrawnInTheSameMillisecondDiffer()
    {
        var now = new DateTime(2020, 1, 1, 0, 0, 0, 7, DateTimeKind.Utc);
        var ids = Enumerable.Range(0, 200).Select(_ => PlayerId.Make(now)).ToList();
        Assert.All(ids, id => Assert.Matches(IdForm, id));
        // The ids share the prefix 007, so the 13 random characters alone must keep them apart.
        // 200 ids give 2600 random characters, about 72 for each of the 36 symbols in an even
        // draw, so a missing symbol points to a wrong alphabet and not to chance.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Every one of the 36 characters turns up in the random part.
        Assert.Equal(36, ids.SelectMany(id => id[3..]).Distinct().Count());
    }

    [Theory]
    [InlineData(2.5, "2")]
    [InlineData(3.5, "4")]
    [InlineData(0.25, "0")]
    [InlineData(61.75, "62")]
    public void LaterStartsKeepTheIdAdvanceTheSessionAndCarryPlayTimeInWholeSeconds(double played, string stored)
    {
        SavedData.Init();
        var id = SavedData.player_id;
        var firstLaunch = SavedData.first_launch_timestamp;
        rig.StepFor(played, 0.25);
        SavedData.Save();

        rig.Environment.ManualClock.UtcNow = rig.Environment.ManualClock.UtcNow.AddDays(3);
        SavedData.Init();
        Assert.False(SavedData.first_run);
        Assert.Equal(id, SavedData.player_id);
        Assert.Equal(2, SavedData.session_num);
        Assert.Equal(firstLaunch, SavedData.first_launch_timestamp);
        Assert.Equal(stored, SavedData.GetString("total_play_time", null));

        // Frames and saves within a session never move the session counter.
        rig.StepFor(5, 0.5);
        SavedData.Save();
        SavedData.Init();
        Assert.Equal(3, SavedData.session_num);
        Assert.Equal(id, SavedData.player_id);
    }

    [Fact]
    public void TheFileMatchesTheHandWrittenLayoutByteForByte()
    {
        // The input is on one line and holds a key that the first start does not create. The
        // rewrite must lay the pairs out anew, keep that pair in its place and append new keys in
        // the order they were set.
        File.WriteAllText(rig.SavedDataPath,
            "{\"pairs\":[{\"k\":\"player_id\",\"v\":\"123ABCDEFGHIJKLM\"},{\"k\":\"session_num\",\"v\":\"4\"},"
            + "{\"k\":\"total_play_time\",\"v\":\"10\"},{\"k\":\"first_launch_timestamp\",\"v\":\"1572006896.789\"},"
            + "{\"k\":\"google_analytics_tracking\",\"v\":\"1\"}]}");
        SavedData.Init();
        SavedData.SetInt("ab_test_id", 7);
        SavedData.SetString("ab_test_variant_parameters", "{\"color\":\"red\"}");
        // Init moves the session from 4 to 5. The write comes 1 s into the 2.5 s, so play time
        // goes from 10 to 11, and the remaining 1.5 s stay out of the file.
        rig.StepFor(2.5, 0.5);

        const string expected =
            "{\n" +
            "\t\"pairs\":[\n" +
            "\t\t{\n" +
            "\t\t\t\"k\":\"player_id\",\n" +
            "\t\t\t\"v\":\"123ABCDEFGHIJKLM\"\n" +
            "\t\t},\n" +
            "\t\t{\n" +
            "\t\t\t\"k\":\"session_num\",\n" +
            "\t\t\t\"v\":\"5\"\n" +
            "\t\t},\n" +
            "\t\t{\n" +
            "\t\t\t\"k\":\"total_play_time\",\n" +
            "\t\t\t\"v\":\"11\"\n" +
            "\t\t},\n" +
            "\t\t{\n" +
            "\t\t\t\"k\":\"first_launch_timestamp\",\n" +
            "\t\t\t\"v\":\"1572006896.789\"\n" +
            "\t\t},\n" +
            "\t\t{\n" +
            "\t\t\t\"k\":\"google_analytics_tracking\",\n" +
            "\t\t\t\"v\":\"1\"\n" +
            "\t\t},\n" +
            "\t\t{\n" +
            "\t\t\t\"k\":\"ab_test_id\",\n" +
            "\t\t\t\"v\":\"7\"\n" +
            "\t\t},\n" +
            "\t\t{\n" +
            "\t\t\t\"k\":\"ab_test_variant_parameters\",\n" +
            "\t\t\t\"v\":\"{\\\"color\\\":\\\"red\\\"}\"\n" +
            "\t\t}\n" +
            "\t]\n" +
            "}";
        // Written one second after the first change; the play time reaches the file with that write.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(rig.SavedDataPath));
    }

    /// <summary>
    /// The delay counts from the first change and is not restarted by later ones. Here "a" is set
    /// at 0 s, "b" at 0.25 s and "c" at 0.5 s; nothing is on disk at 0.75 s and all three are due
    /// at 1 s. A restarting timer would wait until 1.5 s, and steady changes could postpone the
    /// write without end.
    /// </summary>
    [Fact]
    public void ChangesWithinOneSecondAreWrittenOnceOneSecondAfterTheFirst()
    {
        SavedData.Init();
        SavedData.SetInt("a", 1);
        rig.Step(0.25);
        SavedData.SetInt("b", 2);
        rig.Step(0.25);
        SavedData.SetInt("c", 3);
        rig.Step(0.25);
        Assert.DoesNotContain("\"a\"", FileText);

        rig.Step(0.25);
        Assert.False(SavedData.has_modifications);
        Assert.Contains("\"c\"", FileText);

        // Play time alone does not write.
        File.Delete(rig.SavedDataPath);
        // The file was deleted first, so any write during these 5 s would bring it back.
        rig.StepFor(5, 0.5);
        Assert.False(File.Exists(rig.SavedDataPath));
    }

    [Fact]
    public void AChangeMadeWhileTheGameIsPausedIsStillWritten()
    {
        SavedData.Init();
        SavedData.SetInt("total_ads_finished", 3);
        rig.Environment.ManualClock.DeltaTime = 0;
        rig.Environment.ManualClock.UnscaledDeltaTime = 0.5;
        // Two updates of 0.5 unscaled seconds make up the one-second delay while the scaled time
        // stands still.
        SavedData.Update();
        SavedData.Update();
        Assert.Contains("total_ads_finished", FileText);
    }

    [Theory]
    [InlineData("{\"a\":1}", false, "{\\\"a\\\":1}", "{\"a\":1}")]
    [InlineData("{\"a\":1}", true, "{\\\"a\\\":1}", "{\"a\":1}")]
    [InlineData("{\"a\":\"b\\\"c\",\"d\":\"e\\\\f\"}", false, null, "{\"a\":\"b\\\"c\",\"d\":\"e\\\\f\"}")]
    [InlineData("x\"y\\z", false, "x\\\"y\\\\z", "x\"y\\z")]
    [InlineData("line\nbreak\ttab\u0001", false, "line\\nbreak\\ttab\\u0001", "line\nbreak\ttab\u0001")]
    [InlineData("{no quotes \\ here", false, "{no quotes \\\\ here", "{no quotes \\ here")]
    [InlineData("Köln ☂", false, "Köln ☂", "Köln ☂")]
    public void EveryValueIsWrittenSoTheFileReadsBack(string value, bool asJson, string? written, string readBack)
    {
        SavedData.Init();
        if (asJson) SavedData.SetJSON("ab_test_variant_parameters", value);
        else SavedData.SetString("ab_test_variant_parameters", value);
        SavedData.Save();

        if (written is not null) Assert.Contains("\"v\":\"" + written + "\"", FileText);
        Assert.NotNull(SavedDataFormat.TryRead(FileText));
        var id = SavedData.player_id;
        // Loading again replaces the values in memory, so the checks below see what the file
        // holds. The unchanged id shows that the value did not spoil the pairs around it.
        SavedData.Init();
        Assert.Equal(id, SavedData.player_id);
        Assert.Equal(readBack, asJson ? SavedData.GetJSON("ab_test_variant_parameters", null) : SavedData.GetString("ab_test_variant_parameters", null));
    }

    /// <summary>
    /// The rows cover a missing id, an empty one, one too short, lower-case letters, a character
    /// outside the alphabet and one character too many.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("123abcdefghijklm")]
    [InlineData("123ABCDEFGHIJK/M")]
    [InlineData("123ABCDEFGHIJKLMN")]
    public void AnIdOfTheWrongFormIsReplacedAtLoad(string? stored)
    {
        var idPair = stored is null ? "" : "{\"k\":\"player_id\",\"v\":\"" + stored + "\"},";
        File.WriteAllText(rig.SavedDataPath, "{\"pairs\":[" + idPair + "{\"k\":\"session_num\",\"v\":\"8\"}]}");

        SavedData.Init();

        // A file with a bad id still counts as an earlier run: the session goes on from 8 to 9,
        // and the new id is on disk when Init returns.
        Assert.False(SavedData.first_run);
        Assert.Matches(IdForm, SavedData.player_id);
        Assert.Equal(9, SavedData.session_num);
        Assert.True(Log.Contains("is not valid, creating new."));
        Assert.Contains(SavedData.player_id, FileText);
    }

    [Fact]
    public void ADamagedFileIsKeptAsideAndWhatCanBeReadIsCarriedOn()
    {
        // The text breaks off inside the third pair's key. The two complete pairs before it must
        // survive, so the id stays and session 6 becomes 7.
        var damaged = "{\n\t\"pairs\":[\n\t\t{\n\t\t\t\"k\":\"player_id\",\n\t\t\t\"v\":\"042ZZZZZZZZZZZZZ\"\n\t\t},\n"
                      + "\t\t{\n\t\t\t\"k\":\"session_num\",\n\t\t\t\"v\":\"6\"\n\t\t},\n\t\t{\n\t\t\t\"k\":\"ab_te";
        File.WriteAllText(rig.SavedDataPath, damaged);

        SavedData.Init();

        Assert.Equal("042ZZZZZZZZZZZZZ", SavedData.player_id);
        Assert.Equal(7, SavedData.session_num);
        Assert.False(SavedData.first_run);
        Assert.Equal(damaged, File.ReadAllText(rig.SavedDataPath + ".damaged"));
        Assert.NotNull(SavedDataFormat.TryRead(FileText));
    }

    private string BackupPath => rig.SavedDataPath + SavedData.BackupSuffix;

    public enum Damage { IdPairCut, FileGone, FileOfAnotherKind }

    [Theory]
    [InlineData(Damage.IdPairCut)]
    [InlineData(Damage.FileGone)]
    [InlineData(Damage.FileOfAnotherKind)]
    public void EachGoodWriteIsCopiedAndTheCopyKeepsThePlayerWhenTheFileIsDamagedOrGone(Damage damage)
    {
        SavedData.Init();
        var id = SavedData.player_id;
        SavedData.SetInt("debug_console_enabled", 1);
        SavedData.Save();
        Assert.Equal(FileText, File.ReadAllText(BackupPath));

        var text = FileText;
        switch (damage)
        {
            // Nine letters of the key plus the quote, comma and line break make 12, so the cut
            // falls after the key's line and the id's value is lost. The id can then come only
            // from the copy.
            case Damage.IdPairCut: File.WriteAllText(rig.SavedDataPath, text[..(text.IndexOf("player_id", StringComparison.Ordinal) + 12)]); break;
            case Damage.FileGone: File.Delete(rig.SavedDataPath); break;
            case Damage.FileOfAnotherKind: File.WriteAllText(rig.SavedDataPath, "{\"player\":1}"); break;
        }
        SavedData.Init();

        Assert.False(SavedData.first_run);
        Assert.Equal(id, SavedData.player_id);
        // The copy was written in session 1, so recovering from it counts as the second start and
        // not as a new player.
        Assert.Equal(2, SavedData.session_num);
        Assert.Equal(1, SavedData.GetInt("debug_console_enabled", 0));
        Assert.Contains(id, FileText);
        Assert.Equal(FileText, File.ReadAllText(BackupPath));
    }

    /// <summary>
    /// In turn: an id whose closing quote is missing, an id under a misspelt key, and two possible
    /// ids. One candidate is adopted whatever its key, but with two there is no telling which is
    /// the player's, so a new id is made.
    /// </summary>
    [Theory]
    [InlineData("{\n\t\"pairs\":[\n\t\t{\n\t\t\t\"k\":\"player_id\",\n\t\t\t\"v\":\"042ZZZZZZZZZZZZZ\n\t\t}", "042ZZZZZZZZZZZZZ")]
    [InlineData("{\"pairs\":[{\"k\":\"plyer_id\",\"v\":\"042ZZZZZZZZZZZZZ\"},{\"k\":\"session_num\",\"v\":\"6\"}]}", "042ZZZZZZZZZZZZZ")]
    [InlineData("{\"pairs\":[{\"k\":\"a\",\"v\":\"042ZZZZZZZZZZZZZ\"},{\"k\":\"b\",\"v\":\"043ZZZZZZZZZZZZZ\"}]}", null)]
    public void WithoutACopyAnIdStillReadableInTheDamagedFileIsKeptRatherThanANewPlayerMade(string damaged, string? kept)
    {
        File.WriteAllText(rig.SavedDataPath, damaged);

        SavedData.Init();

        Assert.Matches(IdForm, SavedData.player_id);
        if (kept is null) Assert.True(Log.Contains("is not valid, creating new."));
        else Assert.Equal(kept, SavedData.player_id);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"player_id\":\"042ZZZZZZZZZZZZZ\"}")]
    [InlineData("{\"pairs\":null}")]
    [InlineData("null")]
    public void ValidJsonWithoutItsPairsIsSetAsideWithOneLineNotReadAsEmpty(string text)
    {
        File.WriteAllText(rig.SavedDataPath, text);
        // The log is shared static state; clearing it lets the check below count just the error
        // lines from this Init.
        Log.Clear();

        SavedData.Init();

        Assert.Equal(text, File.ReadAllText(rig.SavedDataPath + DataFolderFile.DamagedSuffix));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(SavedData.SAVED_DATA_FILE));
        Assert.Matches(IdForm, SavedData.player_id);
        Assert.NotNull(SavedDataFormat.TryRead(FileText));
    }

    [Fact]
    public void AFileFarLargerThanARealOneIsSetAsideUnread()
    {
        var good = "{\"pairs\":[{\"k\":\"player_id\",\"v\":\"042ZZZZZZZZZZZZZ\"}]}";
        // The padding is spaces, so the text stays valid JSON and its size is the one reason to
        // refuse it.
        File.WriteAllText(rig.SavedDataPath, good + new string(' ', SavedData.MaxFileBytes));
        Log.Clear();

        // Taken after the test has built its own large string, so that is not counted. The counter
        // belongs to this thread, which keeps tests running in parallel out of the figure; the
        // limit is 1 << 20, or 1,048,576 bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        SavedData.Init();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        Assert.True(Log.Contains("larger than"));
        Assert.True(File.Exists(rig.SavedDataPath + DataFolderFile.DamagedSuffix));
        Assert.NotNull(SavedDataFormat.TryRead(FileText));
    }

    [Fact]
    public void StoredTextThatIsNotANumberGivesTheDefaultAndTheLastOfTwinKeysWins()
    {
        File.WriteAllText(rig.SavedDataPath,
            "{\"pairs\":[{\"k\":\"player_id\",\"v\":\"123ABCDEFGHIJKLM\"},{\"k\":\"session_num\",\"v\":\"many\"},"
            + "{\"k\":\"first_launch_timestamp\",\"v\":\"1,5\"},{\"k\":\"x\",\"v\":\"1\"},{\"k\":\"x\",\"v\":\"2\"}]}");

        SavedData.Init();

        // "many" is no number, so the count starts over at 1. "1,5" gives 0, neither 1.5 nor 15,
        // because a comma is not accepted in a stored number.
        Assert.Equal(1, SavedData.session_num);
        Assert.Equal(0, SavedData.first_launch_timestamp);
        Assert.Equal(2, SavedData.GetInt("x", 0));
        Assert.Equal(7, SavedData.GetInt("absent", 7));
        Assert.Equal(0.5, SavedData.GetDouble("absent", 0.5));
    }

    [Fact]
    public void ClearRemovesTheFileAndEveryKey()
    {
        SavedData.Init();
        // Init has just created the file, so its absence afterwards is the work of Clear, which
        // must empty the keys in memory as well.
        SavedData.Clear();
        Assert.False(File.Exists(rig.SavedDataPath));
        Assert.False(SavedData.HasKey("player_id"));
    }
}
