/*
 * Exercises the key-value store for player settings against a temporary folder. Values are set in
 * memory and reach the disk on Save; a second Preferences on the same folder plays the part of a
 * restart. Each key holds a single typed value. A file that cannot be used is logged, set aside
 * with a ".damaged" suffix and treated as empty, so the game can start and save again.
 */
using Nivora.Engine.Platform;

namespace Nivora.Engine.Tests.Platform;

public class PreferencesTests
{
    [Fact]
    public void ValuesOfEveryKindSurviveARestart()
    {
        using var data = new TempFolder();
        var prefs = new Preferences(data.Path);
        prefs.SetInt("num_lives", 4);
        // The lowest int, a fraction without an exact binary form, NaN and infinity are values
        // that a careless text format would lose.
        prefs.SetInt("num_boosters_0", int.MinValue);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetFloat("odd", float.NaN);
        prefs.SetFloat("far", float.PositiveInfinity);
        prefs.SetString("next_life_time", "-8585128716854775808");
        prefs.SetString("naïve \"key\"\n", "päivää ✓");
        prefs.SetString("empty", "");
        prefs.SetInt("music_enabled", 1);
        // A key deleted before the save must not come back after the restart.
        prefs.DeleteKey("music_enabled");
        Assert.True(prefs.Save());

        var again = new Preferences(data.Path);
        Assert.Equal(4, again.GetInt("num_lives"));
        Assert.Equal(int.MinValue, again.GetInt("num_boosters_0"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("far"));
        Assert.Equal("-8585128716854775808", again.GetString("next_life_time"));
        Assert.Equal("päivää ✓", again.GetString("naïve \"key\"\n"));
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("music_enabled"));
        // Loading alone must not mark the values as changed.
        Assert.False(again.IsDirty);
        // No temporary file may remain after a successful save.
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndOtherKindsReadTheFallback()
    {
        using var data = new TempFolder();
        var prefs = new Preferences(data.Path);
        prefs.SetString("GameOpenCount", "3");
        // A read of another kind gives the fallback, 0 or the caller's 7, and does not parse the
        // text "3".
        Assert.Equal(0, prefs.GetInt("GameOpenCount"));
        Assert.Equal(7, prefs.GetInt("GameOpenCount", 7));
        prefs.SetInt("GameOpenCount", 3);
        // Setting an int under the same key dropped the string, so the string read now falls back
        // to empty.
        Assert.Equal("", prefs.GetString("GameOpenCount"));
        Assert.Equal(3, prefs.GetInt("GameOpenCount"));
        Assert.Equal(1.5f, prefs.GetFloat("absent", 1.5f));
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("x", null!));
        Assert.Throws<ArgumentNullException>(() => prefs.HasKey(null!));
    }

    [Fact]
    public void NothingIsWrittenUntilSomethingChanged()
    {
        using var data = new TempFolder();
        var prefs = new Preferences(data.Path);
        prefs.DeleteKey("absent");
        prefs.DeleteAll();
        // Deleting what is not there changes nothing, so Save reports success without creating a
        // file.
        Assert.True(prefs.Save());
        Assert.False(File.Exists(prefs.FilePath));
    }

    /// <summary>
    /// Each case fails at a different stage: no content, not text, broken JSON, a wrong root, an
    /// unknown kind, and 99999999999, which exceeds the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "zero length", [] },
        { "random bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81] },
        { "truncated", "{\"num_lives\":{\"int\":4"u8.ToArray() },
        { "not an object", "[1,2,3]"u8.ToArray() },
        { "a value of an unknown kind", "{\"num_lives\":{\"long\":4}}"u8.ToArray() },
        { "an int too large", "{\"num_lives\":{\"int\":99999999999}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileCountsAsEmptyIsLoggedAndKeptAside(string because, byte[] bytes)
    {
        using var data = new TempFolder();
        var file = data.Write(Preferences.FileName, bytes);

        var prefs = new Preferences(data.Path);

        Assert.False(prefs.HasKey("num_lives"), because);
        Assert.True(Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains(file) && l.Text.Contains("damaged")), because);
        // The bytes set aside must be identical to the damaged ones, so that nothing of the
        // player's data is lost.
        Assert.Equal(bytes, File.ReadAllBytes(file + ".damaged"));
        prefs.SetInt("num_lives", 5);
        Assert.True(prefs.Save());
        Assert.Equal(5, new Preferences(data.Path).GetInt("num_lives"));
    }

    [Fact]
    public void AFileFarLargerThanARealOneIsRefusedUnreadAndKeptAside()
    {
        using var data = new TempFolder();
        // Well-formed, so only its size gives it away.
        var padded = new byte[Preferences.MaxFileBytes + 1];
        // Trailing spaces are legal after a JSON value, so the file would parse if it were read.
        Array.Fill(padded, (byte)' ');
        "{\"num_lives\":{\"int\":4}}"u8.CopyTo(padded);
        var file = data.Write(Preferences.FileName, padded);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var prefs = new Preferences(data.Path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Allocation shows whether the content was loaded: the limit of 256 << 10 is 262,144 bytes
        // for the whole constructor.
        Assert.InRange(allocated, 0, 256 << 10);
        Assert.False(prefs.HasKey("num_lives"));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(file) && l.Text.Contains("larger"));
        Assert.Equal(padded.Length, new FileInfo(file + ".damaged").Length);
        // The oversized file is moved, not copied, so the next start does not meet it again.
        Assert.False(File.Exists(file));
    }
}
