/*
 * Checks how the city markers of the world map answer taps: which area counts, when the ring of
 * buttons around a city opens, where its members sit and which preview line is asked for. The
 * tests tap through MapRig as a player would and then read the button's state and the positions of
 * its members. Line requests arrive through a static event and are gathered in a list, whose last
 * entry is the latest request.
 */
using System.Numerics;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Tests.Competitions.Map;

public sealed class CityButtonTests : IDisposable
{
    private readonly MapRig rig = new MapRig().Open();
    private readonly List<TravelLineVisualEventArgs> lines = new();

    /// <summary>
    /// Field initialisers run before this body, so the map is already open and the list holds only
    /// requests made from here on.
    /// </summary>
    public CityButtonTests() => EventManager.OnRequestedTravelLine += lines.Add;

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and feed it the
        // requests of later tests. Removing works because two delegates for the same method on the
        // same list are equal.
        EventManager.OnRequestedTravelLine -= lines.Add;
        rig.Dispose();
    }

    /// <summary>
    /// Gives the angle from straight up, growing anticlockwise, in the range 0 to 360: (0, 1) is 0,
    /// (-1, 0) is 90 and (1, 0) is 270.
    /// </summary>
    private static float Degrees(Vector3 p) => (MathF.Atan2(-p.X, p.Y) * 180f / MathF.PI + 360f) % 360f;

    [Fact]
    public void Tapping_a_locked_city_gives_no_pulse_no_ring_and_no_line()
    {
        var icyport = rig.Button("Icyport");
        // Guards the test's premise: with an unlocked city the checks below would be about
        // something else.
        Assert.True(icyport.CityObject!.Locked);
        var scale = icyport.Transform.LocalScale;
        rig.Play.Host.TapObject("City_Icyport");
        rig.Play.Host.Step(3);
        Assert.Equal(scale, icyport.Transform.LocalScale);
        Assert.False(icyport.childrenActive);
        Assert.Empty(lines);
    }

    /// <summary>A city's touch area is its round marker: near its rim counts, the corners of its square do not.</summary>
    [Theory]
    [InlineData(0.9f, 0f, true)]
    [InlineData(0f, -0.9f, true)]
    [InlineData(0.9f, 0.9f, false)]
    public void A_city_takes_taps_inside_its_round_marker_only(float dx, float dy, bool opens)
    {
        // dx and dy are parts of half the marker's size. At (0.9, 0.9) the tap is about 1.27 radii
        // from the centre, outside the circle though still within the square.
        var rect = rig.Play.Host.ScreenRectOf("City_Berrytown");
        rig.Play.Host.Tap(rect.Center + new Vector2(dx * rect.Width / 2f, dy * rect.Height / 2f));
        rig.Play.Host.Step(2);
        Assert.Equal(opens, rig.Button("Berrytown").childrenActive);
    }

    [Fact]
    public void Tapping_one_city_then_another_moves_the_ring_and_the_preview_line_from_where_the_player_is()
    {
        rig.TapCity("Berrytown");
        Assert.True(rig.Button("Berrytown").childrenActive);
        rig.TapCity("Maplewood");
        Assert.False(rig.Button("Berrytown").childrenActive);
        Assert.True(rig.Button("Maplewood").childrenActive);
        var line = lines[^1];
        Assert.True(line.show);
        // The line starts at Rosebay, where the player is, and not at Berrytown, which was tapped
        // before.
        Assert.Equal(rig.Button("Rosebay").Transform.Position, line.startPoint);
        Assert.Equal(rig.Button("Maplewood").Transform.Position, line.endPoint);
        Assert.True(rig.IsShown("Line"));

        // A second tap on the same city closes its ring and asks for the line to be hidden.
        rig.TapCity("Maplewood");
        Assert.False(rig.Button("Maplewood").childrenActive);
        Assert.False(lines[^1].show);
        Assert.False(rig.IsShown("Line"));
    }

    /// <summary>At the current city the ring holds what is for being there; elsewhere what is for going there.</summary>
    [Theory]
    [InlineData("Rosebay", new[] { "CompetitionButton", "InfoButton" })]
    [InlineData("Berrytown", new[] { "TravelButton", "InfoButton" })]
    public void The_ring_shows_the_members_of_the_players_place_spread_evenly_from_its_first_angle(string city, string[] members)
    {
        rig.TapCity(city);
        var button = rig.Button(city);
        var shown = button.onClickAppearButtons.Where(m => m.GameObject.ActiveSelf).ToList();
        Assert.Equal(members, shown.Select(m => m.GameObject.Name));
        for (var i = 0; i < shown.Count; i++)
        {
            Assert.Equal(button.distanceFromParent, shown[i].Transform.LocalPosition.Length(), 2);
            // Member i sits i equal steps past the first angle, so two members are 180 degrees
            // apart. Hidden members take no place.
            Assert.Equal((button.initialAngleOffset + i * 360f / shown.Count) % 360f, Degrees(shown[i].Transform.LocalPosition), 1);
        }
    }

    [Fact]
    public void Three_members_of_a_ring_sit_a_third_of_a_turn_apart_from_its_first_angle()
    {
        var button = rig.Button("Berrytown");
        var extra = button.onClickAppearButtons[0].GameObject.Transform.Parent!.GameObject.CreateChild("RoomButton");
        extra.AddComponent<Engine.UI.RectTransform>();
        var room = extra.AddComponent<MapCityRoomButton>();
        // Both makes the member show wherever the player is, so with the travel and info buttons
        // Berrytown's ring has three. It joins before the tap that opens the ring.
        room.activeOnState = MapButtonState.Both;
        button.onClickAppearButtons.Add(room);
        rig.TapCity("Berrytown");

        var shown = button.onClickAppearButtons.Where(m => m.GameObject.ActiveSelf).Select(m => Degrees(m.Transform.LocalPosition)).ToList();
        var first = button.initialAngleOffset;
        Assert.Equal(new[] { first, first + 120f, first + 240f }.Select(d => MathF.Round(d % 360f)), shown.Select(d => MathF.Round(d)));
    }

    [Fact]
    public void The_info_member_names_the_city_and_its_continent()
    {
        rig.TapCity("Snowmere");
        rig.Tap("InfoButton", thenWait: 0.5f);
        Assert.Equal("Snowmere", rig.Text("Title"));
        Assert.Equal("A city of Frostisle.", rig.Text("Body"));
    }
}
