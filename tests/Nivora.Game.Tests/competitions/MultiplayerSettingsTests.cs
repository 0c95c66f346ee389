/*
 * Checks the rules for numbers coming from the server and the rounding of the clock, without a
 * store or a running game. Settings are parsed from JSON one by one, so a refused field comes back
 * as null and leaves its neighbours usable.
 */
using System.Text.Json.Nodes;
using Nivora.Engine.Core;
using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Tests.Competitions;

public sealed class MultiplayerSettingsTests
{
    [Theory]
    [InlineData("""{"vam":10,"vcd":600000,"vd":5,"av":3}""", 10, 600000L, 5, 3)]
    [InlineData("""{"vam":10,"vd":5,"av":4}""", 10, null, 5, 4)]
    [InlineData("""{"vam":0,"vcd":-1,"vd":0,"av":-1}""", null, null, null, null)]
    [InlineData("""{"vam":101,"vcd":2592000001,"vd":"5","av":"4"}""", null, null, null, null)]
    [InlineData("""{"vam":2.5,"vcd":0,"vd":1,"av":0}""", null, 0L, 1, 0)]
    [InlineData("""{"vam":100,"vcd":2592000000,"vd":100,"av":2147483647}""", 100, 2592000000L, 100, int.MaxValue)]
    public void Each_setting_is_taken_only_when_it_is_a_whole_number_within_its_bounds(string json, int? vam, long? vcd, int? vd, int? av)
    {
        // The cases mark the edges: vam takes 1 to 100, vcd 0 to 2592000000 (30 days in ms), and
        // av starts at 0. Numbers in quotes and fractions are refused like missing fields.
        var read = MultiplayerSettingsTemplate.Read(JsonNode.Parse(json));
        Assert.Equal((vam, vcd, vd, av), (read.vam, read.vcd, read.vd, read.av));
    }

    [Theory]
    [InlineData("3", true, 3)]
    [InlineData("4", true, 4)]
    [InlineData("4.5", false, 0)]
    [InlineData("\"4\"", false, 0)]
    [InlineData("-2", false, 0)]
    public void The_data_version_is_read_from_its_own_node_as_a_whole_number(string json, bool taken, int version)
    {
        // A refused version leaves 0 in the out value, so the returned flag has to be checked: 0
        // is also a valid version.
        Assert.Equal(taken, MultiplayerSettingsTemplate.TryReadVersion(JsonNode.Parse(json), out var read));
        Assert.Equal(version, read);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, true)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    public void The_server_is_up_to_date_below_data_version_4(int version, bool upToDate)
    {
        using var running = new World().Enter();
        MultiplayerSettings.DatabaseAppVersion = version;
        Assert.Equal(upToDate, MultiplayerController.ServerUpToDate());
    }

    /// <summary>
    /// Negative and NaN lengths add 0, so the clock cannot run backwards; 0.4999 ms is just under
    /// the half that rounds up.
    /// </summary>
    [Theory]
    [InlineData(0.016666f, 17)]
    [InlineData(0.0164f, 16)]
    [InlineData(0.0005f, 1)]
    [InlineData(0.0165f, 17)]
    [InlineData(0.0004999f, 0)]
    [InlineData(0f, 0)]
    [InlineData(-0.02f, 0)]
    [InlineData(float.NaN, 0)]
    public void A_frame_moves_the_server_clock_by_its_length_in_whole_milliseconds(float seconds, long milliseconds) =>
        Assert.Equal(milliseconds, ServerClock.FrameMilliseconds(seconds));
}
