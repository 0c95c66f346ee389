/*
 * Proves that NrbfWriter and NrbfReader agree with each other and with the framework's legacy
 * formatter. Each named graph goes three ways: ours to ours, ours to legacy, and legacy to ours,
 * and is compared through GraphText. The remaining tests look at single properties: shared
 * references, the header and record names as NrbfDecoder sees them, enums, and the rules of the
 * type map.
 */
using System.Formats.Nrbf;
using Nivora.Engine.Serialization;

namespace Nivora.Engine.Tests.Serialization;

public class NrbfRoundTripTests
{
    private static readonly LegacyFormatter Legacy =
        LegacyFormatter.For(SampleTypes.Map);

    public static TheoryData<string> Graphs() => new() { "full map", "empty map", "sample root", "list root" };

    /// <summary>
    /// The default branch is "list root", whose null item checks that gaps in a list survive.
    /// </summary>
    private static object Graph(string name) => name switch
    {
        "full map" => SampleTypes.FullMap(),
        "empty map" => new Dictionary<string, Base>(),
        "sample root" => SampleTypes.Full(),
        _ => new List<Item?> { new() { name = "x" }, null },
    };

    /// <summary>
    /// The reader needs the root type at compile time, so each name must be paired with the type
    /// that Graph builds for it.
    /// </summary>
    private static object ReadOurs(string name, byte[] bytes) => name switch
    {
        "full map" or "empty map" => NrbfReader.Read<Dictionary<string, Base>>(bytes, SampleTypes.Map),
        "sample root" => NrbfReader.Read<Sample>(bytes, SampleTypes.Map),
        _ => NrbfReader.Read<List<Item?>>(bytes, SampleTypes.Map),
    };

    [Theory, MemberData(nameof(Graphs))]
    public void What_we_write_we_read_back_equal(string name)
    {
        var graph = Graph(name);
        var bytes = NrbfWriter.WriteToArray(graph, SampleTypes.Map);
        Assert.Equal(GraphText.Of(graph), GraphText.Of(ReadOurs(name, bytes)));
    }

    /// <summary>
    /// Two matching mistakes in our writer and reader would cancel out in the test above; an
    /// independent reader exposes them.
    /// </summary>
    [Theory, MemberData(nameof(Graphs))]
    public void What_we_write_the_legacy_formatter_reads_back_equal(string name)
    {
        var graph = Graph(name);
        var bytes = NrbfWriter.WriteToArray(graph, SampleTypes.Map);
        Assert.Equal(GraphText.Of(graph), GraphText.Of(Legacy.Read(bytes)));
    }

    [Theory, MemberData(nameof(Graphs))]
    public void What_the_legacy_formatter_writes_we_read_equal(string name)
    {
        var graph = Graph(name);
        var bytes = Legacy.Write(graph);
        Assert.Equal(GraphText.Of(graph), GraphText.Of(ReadOurs(name, bytes)));
    }

    /// <summary>
    /// Guards the other tests: if GraphText skipped private fields or nested values, their
    /// comparisons would pass without proving anything.
    /// </summary>
    [Fact]
    public void The_comparison_text_sees_private_fields_and_nested_values()
    {
        var text = GraphText.Of(SampleTypes.Full());
        Assert.Contains("hidden=\"private\"", text);
        Assert.Contains("secret=Int32:9", text);
        Assert.Contains("mood=Mood:Sad", text);
        Assert.NotEqual(text, GraphText.Of(new Sample()));
    }

    [Fact]
    public void Shared_objects_and_cycles_stay_shared()
    {
        var bytes = NrbfWriter.WriteToArray(SampleTypes.Full(), SampleTypes.Map);
        var read = NrbfReader.Read<Sample>(bytes, SampleTypes.Map);
        // The sample holds one item at positions 0 and 2 and in single2, and the item at 3 points
        // to itself. Reading must give the same instances, not equal copies.
        Assert.Same(read.items[0], read.items[2]);
        Assert.Same(read.items[0], read.single2);
        Assert.Same(read.items[3], read.items[3]!.next);
        Assert.Same(read.items[3], read.itemArray[1]);
    }

    [Fact]
    public void The_stream_has_the_standard_header_end_and_bare_record_names()
    {
        var map = new Dictionary<string, Base> { ["numberOfCoins"] = new Item { name = "n", Secret = 5 } };
        var bytes = NrbfWriter.WriteToArray(map, SampleTypes.Map);

        // One zero byte, then four little-endian ints: 1, -1, 1 and 0.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 }, bytes[..17]);
        Assert.Equal(0x0B, bytes[^1]);

        // NrbfDecoder yields records without creating the types, so the names and members can be
        // checked as they stand in the stream.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.StartsWith("System.Collections.Generic.Dictionary`2", root.TypeName.FullName);
        // A dictionary is stored as an array of pairs, each a record with "key" and "value".
        var pair = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("KeyValuePairs")!).GetArray()[0]!;
        Assert.Equal("numberOfCoins", pair.GetString("key"));
        var item = pair.GetClassRecord("value")!;
        Assert.Equal("Item", item.TypeName.FullName);
        Assert.Equal(SampleTypes.Library, item.TypeName.AssemblyName!.FullName);
        // The private secret is among the members, and the order is the one in which they were
        // written.
        Assert.Equal(["name", "ids", "secret", "next"], item.MemberNames);
        Assert.Equal(5, item.GetInt32("secret"));
    }

    [Fact]
    public void Enumerations_are_written_as_their_number()
    {
        var bytes = NrbfWriter.WriteToArray(new Sample { mood = Mood.Happy }, SampleTypes.Map);
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        var mood = root.GetClassRecord("mood")!;
        Assert.Equal("Mood", mood.TypeName.FullName);
        // An enum is a record of its own with a single member, value__, the runtime's name for the
        // underlying number.
        Assert.Equal(1, mood.GetInt32("value__"));
    }

    [Fact]
    public void Writing_a_type_that_is_not_allowed_fails_before_anything_is_lost()
    {
        var map = new NrbfTypeMap("L").Add<Base>();
        // Base is allowed but the Item stored under it is not, so the check must use the actual
        // type of the value and not the declared one.
        Assert.ThrowsAny<Exception>(() => NrbfWriter.WriteToArray(new Dictionary<string, Base> { ["x"] = new Item() }, map));
        // A bare number cannot be the root, whatever the map allows.
        Assert.Throws<ArgumentException>(() => NrbfWriter.WriteToArray(42, map));
    }

    [Fact]
    public void Registering_the_same_name_twice_is_refused()
    {
        var map = new NrbfTypeMap("L").Add<Base>();
        Assert.Throws<ArgumentException>(() => map.Add<Item>("Base"));
        // The rule holds both ways: a name stands for one type and a type has one name.
        // LegacyFormatter relies on this when it looks up a name by type.
        Assert.Throws<ArgumentException>(() => map.Add<Base>("Other"));
    }
}
