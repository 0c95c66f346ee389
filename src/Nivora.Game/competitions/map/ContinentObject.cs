using System.Globalization;
using System.Text.Json.Serialization;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Map;

/// <summary>An authored continent of the world map; trips between continents need a form of travel that crosses the sea.</summary>
public class ContinentObject : RecordHoldingAsset, IIdentifiable
{
    public int id;

    /// <summary>Authored for what the continent's objectives are to open; nothing reads it yet.</summary>
    public List<CityObject> citiesToUnlockUponObjectivesCompletion = new();

    [JsonIgnore] public ContinentObjectSaveData data = new();

    public int Id
    {
        get => id;
        set => id = value;
    }

    public string GetDefiningString() => Name;

    public void SaveData() => FileDatabase.AddOrUpdateEntry(id.ToString(CultureInfo.InvariantCulture), data);

    public override void LoadData() =>
        data = FileDatabase.GetEntry(id.ToString(CultureInfo.InvariantCulture)) as ContinentObjectSaveData ?? new ContinentObjectSaveData();
}
