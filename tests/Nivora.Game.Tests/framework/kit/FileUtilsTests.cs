/*
 * Checks FileUtils.LoadJsonFile, which turns a named JSON text into an object, returns null when
 * there is no such text and throws InvalidDataException when the text does not fit the type
 * exactly. Most tests go through the Load helper, which supplies the text from memory. The last
 * one builds a host over a temporary content folder and lets the loader find the file through the
 * current world.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Tests.Framework.Kit;

/// <summary>
/// With no name given, System.Text.Json looks for the type key under "$type", and its value picks
/// the class to build.
/// </summary>
[JsonPolymorphic]
[JsonDerivedType(typeof(NumberScore), "NumberScore")]
[JsonDerivedType(typeof(NamedScore), "NamedScore")]
public abstract class Score
{
    /// <summary>
    /// The data classes use public fields, which System.Text.Json skips by default. The options
    /// passed in do not turn them on, so the loader itself has to.
    /// </summary>
    public int score;
}

public sealed class NumberScore : Score { public int type; }

public sealed class NamedScore : Score { public string name = ""; }

public sealed class Settings
{
    public int maxLives = 5;
    public string title = "";
    public List<Score> scoreOverrides = new();
}

public class FileUtilsTests
{
    private static readonly JsonSerializerOptions Serializer = new();

    /// <summary>
    /// The reader answers only to the exact resource name, so a loader that altered the name would
    /// get null and fail the tests that expect a value.
    /// </summary>
    private static Settings? Load(string? text) =>
        FileUtils.LoadJsonFile<Settings>(Serializer, "game_configuration", path => path == "game_configuration" ? text : null);

    [Fact]
    public void A_missing_resource_gives_nothing_and_no_error()
    {
        Assert.Null(Load(null));
    }

    [Fact]
    public void Keys_map_to_fields_and_absent_keys_keep_their_defaults()
    {
        // Only the title is in the text, so maxLives keeps the 5 from its initializer.
        var settings = Load("""{"title": "Nivora"}""")!;
        Assert.Equal("Nivora", settings.title);
        Assert.Equal(5, settings.maxLives);
    }

    [Fact]
    public void Polymorphic_entries_are_built_from_their_type_key()
    {
        var settings = Load("""{"scoreOverrides": [{"$type": "NamedScore", "name": "honey", "score": 3}, {"$type": "NumberScore", "type": 2, "score": 9}]}""")!;
        var named = Assert.IsType<NamedScore>(settings.scoreOverrides[0]);
        Assert.Equal(("honey", 3), (named.name, named.score));
        var number = Assert.IsType<NumberScore>(settings.scoreOverrides[1]);
        Assert.Equal((2, 9), (number.type, number.score));
    }

    /// <summary>
    /// Each text has one fault. "maxLive" lacks its last letter and "MaxLives" differs only in
    /// case, and both must be refused rather than leave maxLives quietly at 5.
    /// </summary>
    public static TheoryData<string, string> Faulty() => new()
    {
        { "not JSON", "{bad" },
        { "unknown key", """{"maxLive": 3}""" },
        { "key given twice", """{"maxLives": 3, "maxLives": 4}""" },
        { "unknown type key", """{"scoreOverrides": [{"$type": "Mystery", "score": 1}]}""" },
        { "wrong value kind", """{"maxLives": "three"}""" },
        { "null where none is allowed", """{"title": null}""" },
        { "keys differ in case", """{"MaxLives": 3}""" },
        { "trailing comma", """{"maxLives": 3,}""" },
    };

    [Theory, MemberData(nameof(Faulty))]
    public void Text_read_only_with_a_warning_is_an_error_naming_the_resource(string _, string text)
    {
        var error = Assert.Throws<InvalidDataException>(() => Load(text));
        Assert.Contains("game_configuration", error.Message);
    }

    [Fact]
    public void A_lenient_serializer_of_the_caller_is_still_read_strictly()
    {
        // The caller's options would let an unknown key pass, since System.Text.Json ignores those
        // by default. The loader must still refuse it, yet accept a correct text with the same
        // options.
        var lenient = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, AllowTrailingCommas = true };
        Assert.Throws<InvalidDataException>(() => FileUtils.LoadJsonFile<Settings>(lenient, "x", _ => """{"unknown": 1}"""));
        Assert.Equal(4, FileUtils.LoadJsonFile<Settings>(lenient, "x", _ => """{"maxLives": 4}""")!.maxLives);
    }

    [Fact]
    public void The_game_s_text_resources_are_read_by_path()
    {
        var content = Directory.CreateTempSubdirectory("nivora-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Levels"));
            File.WriteAllText(Path.Combine(content, "Levels", "3.json"), """{"maxLives": 9}""");
            // Entering the world matters: the calls below pass no reader, so the text comes from
            // the running game's content root. "Levels/3" finds Levels/3.json, and the absent
            // "Levels/4" gives null.
            using var current = new Host(new HostOptions { ContentRoot = content, DataFolder = Path.Combine(content, "data") }, new NullRenderer(), null).World.Enter();
            Assert.Equal(9, FileUtils.LoadJsonFile<Settings>(Serializer, "Levels/3")!.maxLives);
            Assert.Null(FileUtils.LoadJsonFile<Settings>(Serializer, "Levels/4"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
