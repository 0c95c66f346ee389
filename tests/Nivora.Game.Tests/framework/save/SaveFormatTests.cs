/*
 * Pins the binary format of the save file, so that old saves stay readable and new ones keep the
 * same shape. The map from EveryRecord goes through our writer and reader, and through the legacy
 * formatter in both directions, and the results are compared as text made by GraphText. Two
 * further tests decode the bytes with NrbfDecoder and check type names, member names and values
 * one by one.
 */
using System.Formats.Nrbf;
using Nivora.Engine.Serialization;
using Nivora.Engine.Tests.Serialization;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Save;

public class SaveFormatTests
{
    private static readonly LegacyFormatter Legacy = LegacyFormatter.For(SaveRecordTypes.Map);

    private static Dictionary<string, SaveData> ReadOurs(byte[] bytes) =>
        NrbfReader.Read<Dictionary<string, SaveData>>(bytes, SaveRecordTypes.Map);

    [Fact]
    public void Every_record_class_survives_our_writer_and_reader()
    {
        var map = EveryRecord.Map();
        var read = ReadOurs(NrbfWriter.WriteToArray(map, SaveRecordTypes.Map));
        Assert.Equal(GraphText.Of(map), GraphText.Of(read));
        // Equal texts would also result if GraphText left a member out on both sides, so these two
        // lines check that nested values really occur in the text.
        Assert.Contains("additionalLikes=Int32:3", GraphText.Of(read));
        Assert.Contains("uid=\"ENTRY-KEY\"", GraphText.Of(read));
    }

    /// <summary>
    /// With the next test this covers both directions; a mistake shared by our writer and reader
    /// would pass the round trip above but fail here.
    /// </summary>
    [Fact]
    public void What_we_write_the_legacy_formatter_reads_back_equal()
    {
        var map = EveryRecord.Map();
        var read = Legacy.Read(NrbfWriter.WriteToArray(map, SaveRecordTypes.Map));
        Assert.IsType<Dictionary<string, SaveData>>(read);
        Assert.Equal(GraphText.Of(map), GraphText.Of(read));
    }

    [Fact]
    public void What_the_legacy_formatter_writes_we_read_equal()
    {
        var map = EveryRecord.Map();
        Assert.Equal(GraphText.Of(map), GraphText.Of(ReadOurs(Legacy.Write(map))));
    }

    [Fact]
    public void The_file_is_a_dictionary_of_records_under_their_bare_names()
    {
        var bytes = NrbfWriter.WriteToArray(new Dictionary<string, SaveData> { ["numberOfCoins"] = new IntSaveData { value = 5 } }, SaveRecordTypes.Map);

        // Compared byte for byte and not through the decoder, so a change that a decoder would
        // tolerate still fails.
        Assert.Equal(new byte[] { 0x00, 0x01, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0, 0, 0, 0, 0, 0, 0 }, bytes[..17]);
        Assert.Equal(0x0B, bytes[^1]);
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.StartsWith("System.Collections.Generic.Dictionary`2", root.TypeName.FullName);
        var pair = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("KeyValuePairs")!).GetArray()[0]!;
        var value = pair.GetClassRecord("value")!;
        Assert.Equal("IntSaveData", value.TypeName.FullName);
        // The whole list is compared, so an added, renamed or reordered field fails too.
        Assert.Equal(["value"], value.MemberNames);
        Assert.Equal(5, value.GetInt32("value"));
    }

    [Fact]
    public void The_trip_record_holds_its_points_as_value_records_and_its_form_as_a_number()
    {
        var bytes = NrbfWriter.WriteToArray(new Dictionary<string, SaveData> { ["TravelLineController"] = EveryRecord.Map()["TravelLineController"] }, SaveRecordTypes.Map);
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        var pair = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("KeyValuePairs")!).GetArray()[0]!;
        var trip = pair.GetClassRecord("value")!;
        Assert.Equal(["inTransit", "arrivalTime", "travelDurationInMilliseconds", "destinationCityID", "departureCityID", "travelForm", "startPoint", "endPoint"], trip.MemberNames);
        // An enumeration is stored as a record of its own whose number sits in value__; Swim is 4,
        // so renumbering TravelForm would change the meaning of existing saves.
        Assert.Equal(4, trip.GetClassRecord("travelForm")!.GetInt32("value__"));
        var start = trip.GetClassRecord("startPoint")!;
        Assert.Equal("SerializableVector3", start.TypeName.FullName);
        Assert.Equal(1.5f, start.GetSingle("x"));
    }
}
