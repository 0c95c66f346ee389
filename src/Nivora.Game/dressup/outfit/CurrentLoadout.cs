using Nivora.Game.Framework.Kit;
using Nivora.Engine.Core;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Outfit;

/// <summary>
/// The single keeper of the worn outfit: which outfit slot is worn and what every slot holds. It
/// announces the worn outfit to the character and the background display, takes back what the character
/// reports as the new worn list, accepts background and slot changes only for owned assets, and stores
/// every slot under "CurrentLoadout" after each change.
/// </summary>
public class CurrentLoadout : Component
{
    /// <summary>The keeper's key in the save database.</summary>
    public const string ID = "CurrentLoadout";

    public BackgroundObjectList? allBackgrounds;
    public ClothingObjectList? allClothes;

    /// <summary>The outfit slots in order; a slot's place here is its place in the record.</summary>
    public LoadoutObjectList? allLocalLoadouts;

    /// <summary>The background of an outfit that has none.</summary>
    public BackgroundObject? initialBackground;

    public CurrentLoadoutSaveData data = new();

    [Service] private WornSlot worn = null!;
    private bool heardDataLoaded;
    private bool announceWhenLoaded;

    /// <summary>The live keeper of the running game, or null.</summary>
    public static CurrentLoadout? Instance => LiveInstance.Of<CurrentLoadout>();

    /// <summary>Takes the authored lists and the initial background.</summary>
    public void Configure(CurrentLoadoutSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        allBackgrounds = settings.allBackgrounds;
        allClothes = settings.allClothes;
        allLocalLoadouts = settings.allLocalLoadouts;
        initialBackground = settings.initialBackground;
    }

    public BackgroundObject? GetDefaultBackground() => initialBackground;

    protected override void Awake()
    {
        if (LiveInstance.In<CurrentLoadout>(World) is { } keeper && keeper != this)
        {
            Destroy(this);
            return;
        }
        LiveInstance.Take(this);
    }

    protected override void OnEnable()
    {
        if (!LiveInstance.Is(this)) return;
        FileDatabase.OnDataLoaded += OnDataLoaded;
        EventManager.OnRequestedBackgroundChange += OnRequestedBackgroundChange;
        EventManager.OnRequestedLoadoutChange += OnRequestedLoadoutChange;
        EventManager.OnRequestedClothingLoadoutChange += OnRequestedClothingLoadoutChange;
        EventManager.OnRequestedReloadLoadout += LoadCurrentLoadout;
    }

    protected override void OnDisable()
    {
        FileDatabase.OnDataLoaded -= OnDataLoaded;
        EventManager.OnRequestedBackgroundChange -= OnRequestedBackgroundChange;
        EventManager.OnRequestedLoadoutChange -= OnRequestedLoadoutChange;
        EventManager.OnRequestedClothingLoadoutChange -= OnRequestedClothingLoadoutChange;
        EventManager.OnRequestedReloadLoadout -= LoadCurrentLoadout;
    }

    /// <summary>The worn outfit is announced once the saved records are read, whichever object starts first.</summary>
    protected override void Start()
    {
        if (!LiveInstance.Is(this)) return;
        if (heardDataLoaded) LoadCurrentLoadout();
        else announceWhenLoaded = true;
    }

    protected override void LateUpdate()
    {
        // The database starts in the keeper's first frame or has loaded before the keeper existed: in the
        // second case no load will come, so the keeper reads what is loaded and announces it now.
        if (!announceWhenLoaded) return;
        announceWhenLoaded = false;
        LoadData();
        LoadCurrentLoadout();
    }

    private void OnDataLoaded()
    {
        heardDataLoaded = true;
        LoadData();
        if (!announceWhenLoaded) return;
        announceWhenLoaded = false;
        LoadCurrentLoadout();
    }

    /// <summary>Wears the stored slot: its background (the initial one when it has none), then its clothes.</summary>
    public void LoadCurrentLoadout()
    {
        var slot = allLocalLoadouts?.Get(data.currentLoadoutIndex);
        worn.Slot = slot;
        if (slot is null) return;
        slot.loadout.background ??= initialBackground;
        // The keeper hears its own request, so every load ends with a save.
        if (slot.loadout.background is { } background) EventManager.RequestNewBackground(background);
        else SaveData();
        EventManager.ClothingLoadoutChanged(slot.loadout.clothes);
    }

    /// <summary>An owned background becomes the worn one; a preview of one not owned leaves the worn one on.</summary>
    public void OnRequestedBackgroundChange(BackgroundObject? obj)
    {
        if (worn.Slot is { } slot)
        {
            if (obj is not null && obj.IsBought()) slot.loadout.background = obj;
            else slot.loadout.background ??= initialBackground;
        }
        SaveData();
    }

    /// <summary>Only an owned slot can be worn.</summary>
    public void OnRequestedLoadoutChange(LoadoutObject? obj)
    {
        if (obj is null || !obj.IsBought()) return;
        ChangeLoadout(obj);
        SaveData();
    }

    /// <summary>The character's new worn list becomes the worn slot's outfit.</summary>
    public void OnRequestedClothingLoadoutChange(List<ClothingObject>? add)
    {
        if (worn.Slot is { } slot) slot.loadout.clothes = add ?? new List<ClothingObject>();
        SaveData();
    }

    private void ChangeLoadout(LoadoutObject slot)
    {
        var index = allLocalLoadouts?.GetList().IndexOf(slot) ?? -1;
        // A slot outside the list has no place in the record and cannot be worn.
        if (index < 0) return;
        data.currentLoadoutIndex = index;
        worn.Slot = slot;
        LoadCurrentLoadout();
    }

    /// <summary>Writes every slot's outfit, in slot order, under "CurrentLoadout".</summary>
    public void SaveData()
    {
        data.savedLoadouts = new List<LoadoutSaveData>();
        foreach (var slot in allLocalLoadouts?.GetList() ?? new List<LoadoutObject>())
        {
            var saved = new LoadoutSaveData();
            if (slot is not null)
            {
                saved.backgroundId = slot.loadout.background?.Id ?? 0;
                foreach (var item in slot.loadout.clothes)
                    if (item is not null) saved.clothingIds.Add(item.Id);
            }
            data.savedLoadouts.Add(saved);
        }
        FileDatabase.AddOrUpdateEntry(ID, data);
    }

    /// <summary>
    /// Adopts the stored record and gives each stored slot its background and clothes back; ids that match
    /// no asset are dropped, and slots beyond the record keep what their own records left them.
    /// </summary>
    public void LoadData()
    {
        if (FileDatabase.GetEntry(ID) is CurrentLoadoutSaveData stored)
        {
            data = stored;
            data.savedLoadouts ??= new List<LoadoutSaveData>();
        }
        else
        {
            data.currentLoadoutIndex = 0;
            data.savedLoadouts = new List<LoadoutSaveData>();
        }

        var slots = allLocalLoadouts?.GetList() ?? new List<LoadoutObject>();
        // A record written when the game had more slots falls back to the first one.
        if (data.currentLoadoutIndex < 0 || data.currentLoadoutIndex >= slots.Count) data.currentLoadoutIndex = 0;

        for (var i = 0; i < data.savedLoadouts.Count && i < slots.Count; i++)
        {
            var saved = data.savedLoadouts[i];
            var slot = slots[i];
            if (saved is null || slot is null) continue;
            slot.loadout.background = saved.backgroundId == 0 ? null : allBackgrounds?.Find(b => b is not null && b.Id == saved.backgroundId);
            var clothes = new List<ClothingObject>();
            foreach (var clothingId in saved.clothingIds ?? new List<int>())
                if (allClothes?.Find(c => c is not null && c.Id == clothingId) is { } item) clothes.Add(item);
            slot.loadout.clothes = clothes;
        }
    }
}
