/*
 * Writes events through AnalyticsEvents into a temporary folder and parses the resulting file line
 * by line. A manual clock supplies the timestamps, so the exact text of the time can be compared,
 * and the second event's parameters cover one value of each supported kind.
 */
using System.Text.Json;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Tests.Platform;

public sealed class AnalyticsEventsTests
{
    private enum Lock { Free, Coins }

    [Fact]
    public void Each_event_is_one_json_line_with_its_time_name_and_typed_parameters()
    {
        using var folder = new TempFolder();
        var clock = new ManualDeviceClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var events = new AnalyticsEvents(folder.Path, clock);
        events.CustomEvent("item_bought", new Dictionary<string, object?> { ["clothing_hat"] = Lock.Coins });
        // Moving the clock by 1.5 seconds shows that the time is taken per event and keeps
        // milliseconds: 12:00:00.000Z becomes 12:00:01.500Z.
        clock.AdvanceSeconds(1.5);
        events.CustomEvent("mixed", new Dictionary<string, object?>
        {
            ["b"] = true, ["i"] = 3, ["l"] = 5L, ["f"] = 2.5f, ["s"] = "x", ["n"] = null, ["nan"] = float.NaN,
        });

        var lines = File.ReadAllLines(folder.File(AnalyticsEvents.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-03-01T12:00:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("item_bought", first.RootElement.GetProperty("event").GetString());
        // An enum is written by its name, not its number.
        Assert.Equal("Coins", first.RootElement.GetProperty("params").GetProperty("clothing_hat").GetString());

        using var second = JsonDocument.Parse(lines[1]);
        var p = second.RootElement.GetProperty("params");
        Assert.Equal("2026-03-01T12:00:01.500Z", second.RootElement.GetProperty("time").GetString());
        Assert.True(p.GetProperty("b").GetBoolean());
        Assert.Equal(3, p.GetProperty("i").GetInt32());
        Assert.Equal(5, p.GetProperty("l").GetInt64());
        Assert.Equal(2.5, p.GetProperty("f").GetDouble());
        Assert.Equal("x", p.GetProperty("s").GetString());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("n").ValueKind);
        // JSON has no number for NaN, so it is written as text and the line stays parseable.
        Assert.Equal("NaN", p.GetProperty("nan").GetString());
    }
}
