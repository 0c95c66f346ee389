using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Player;

/// <summary>
/// The player's name, carried by every outfit the player enters: "Anonymous" and unregistered until a
/// name is chosen in the name picker; stored in the save database under "localUsername" and announced
/// through <see cref="EventManager.UsernameChanged"/>.
/// </summary>
public class PlayerUsername : Component
{
    public const string ID = "localUsername";
    public const string DefaultName = "Anonymous";

    /// <summary>Where the name picker opens; the scene's own controller when unset or gone.</summary>
    public BaseScene? baseScene;

    [Service] private PlayerName playerName = null!;

    private static PlayerName? Running => World.Current is { } world ? PlayerName.Of(world) : null;

    // A name set outside a running game would be lost without a trace, so it fails.
    private static World Playing => World.Running;

    /// <summary>The current name, read directly by the entry scene and the debug writers.</summary>
    public static string username => Running?.Name ?? DefaultName;

    /// <summary>
    /// The name. Setting it stores it as registered, marks the player registered and announces it.
    /// </summary>
    public static string Username
    {
        get => username;
        set => Register(Playing, value);
    }

    /// <summary>Gives <paramref name="world"/>'s player the name: stored as registered, marked registered and announced.</summary>
    public static void Register(World world, string? name)
    {
        var player = PlayerName.Of(world);
        player.Name = name ?? DefaultName;
        FileDatabase.AddOrUpdateEntry(ID, new UsernamePickerSaveData { username = player.Name, registered = true });
        player.Registered = true;
        GameEvents.Of(world).OnUsernameChanged.Raise(player.Name);
    }

    /// <summary>Whether a name has been chosen.</summary>
    public static bool UsernameRegistered
    {
        get => Running?.Registered ?? false;
        set => PlayerName.Of(Playing).Registered = value;
    }

    protected override void OnEnable() => FileDatabase.OnDataLoaded += OnDataLoaded;

    protected override void OnDisable() => FileDatabase.OnDataLoaded -= OnDataLoaded;

    /// <summary>Takes the stored name again; nothing changes when none is stored.</summary>
    public void OnDataLoaded()
    {
        if (FileDatabase.GetEntry(ID) is not UsernamePickerSaveData stored) return;
        Register(World, stored.username);
        playerName.Registered = stored.registered;
    }

    /// <summary>Opens the name picker.</summary>
    public void ChangeUsername()
    {
        var scene = Exists(baseScene) ? baseScene : World.FindObjectOfType<BaseScene>();
        scene?.OpenPopup<PickNamePopup>(PickNamePopup.Path);
    }
}
