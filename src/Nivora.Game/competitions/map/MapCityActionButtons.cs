namespace Nivora.Game.Competitions.Map;

// Ring members that only run the action the map scene wires to them; their kind says what it is for.

public class MapCityCompetitionEnterButton : MapCityBaseButton;

public class MapCityInfoButton : MapCityBaseButton;

public class MapCityRoomButton : MapCityBaseButton;

public class MapCityShopButton : MapCityBaseButton;
