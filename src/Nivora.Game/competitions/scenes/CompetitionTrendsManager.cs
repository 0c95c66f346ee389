/*
 * Fills up to three outfit holders with the most liked entries of the current competition. Awake
 * asks MultiplayerController for the list, and OnLoaded receives it, sorts it and hands the users
 * to SetNivoraDetails. With no competition or controller nothing is requested and the holders stay
 * as they were.
 */
using Nivora.Engine.Core;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The trends scene: the three most liked outfits of the current competition's trending list.</summary>
public sealed class CompetitionTrendsManager : Component
{
    [Service] private CurrentCompetition currentCompetition = null!;

    public SimpleNivoraController? first;
    public SimpleNivoraController? second;
    public SimpleNivoraController? third;

    protected override void Awake()
    {
        if (currentCompetition.Competition is { } competition && LiveInstance.In<MultiplayerController>(World) is { } online)
            online.LoadTopTrendingUsersFromServer(competition, OnLoaded);
    }

    protected override void Start() => EventManager.RequestLockCamera(false);

    public void OnQuitButtonClicked() => ScenePopups.BackToDressup();

    public void OnLoaded(bool success, List<TrendingUserData> users)
    {
        // The answer may come after the scene has been left, so a destroyed component ignores it.
        if (IsDestroyed || !success || users is null || users.Count == 0) return;
        var sorted = users.Where(u => u is not null).OrderByDescending(u => u.lc).ToList();
        SimpleNivoraController?[] holders = [first, second, third];
        // Stops at the shorter side: two users leave the third holder untouched, and a fourth user
        // is dropped.
        for (var i = 0; i < holders.Length && i < sorted.Count; i++)
            if (holders[i] is { } holder) SetNivoraDetails(holder, sorted[i]);
    }

    public void SetNivoraDetails(SimpleNivoraController ctrl, TrendingUserData details)
    {
        // Without a controller to turn the ids into clothes, the figure gets an empty loadout.
        var loadout = LiveInstance.In<MultiplayerController>(World)?.DeconstructIDListToLoadout(details.ids) ?? new Dressup.Outfit.Loadout { clothes = new() };
        ctrl.loadout = loadout;
        ctrl.nivora?.LoadWholeSkin(loadout.clothes?.Cast<ClothingObject?>().ToList() ?? []);
        ctrl.userData = new UserData(details.UID, details.name, details.ids, details.lc);
        ctrl.MarkChanged();
    }
}
