/*
 * Checks the match-3 character in a scene without the outfit keeper: its clothes come from
 * LoadoutObject.Current, and combo events drive its animation. Both tests place the character
 * while the stage builds its scene, then read pictures and the playing track through Looks.
 */
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Events;
using static Nivora.Game.Tests.Dressup.Character.Looks;

namespace Nivora.Game.Tests.Dressup.Character;

/// <summary>The match-3 scene's character, with an outfit slot worn but no keeper.</summary>
public sealed class Match3NivoraTests : IDisposable
{
    private readonly CharacterStage stage = new(withKeeper: false);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_match3_character_wears_the_worn_slot_and_asks_for_its_background()
    {
        var slot = new LoadoutObject();
        var beach = new BackgroundObject { id = 203 };
        var requested = new List<BackgroundObject>();
        void Record(BackgroundObject b) => requested.Add(b);
        Match3Nivora? nivora = null;
        stage.Boot(s =>
        {
            // Subscribed inside the placement callback because listeners belong to the run's
            // world, which Boot enters just before the scene is built.
            EventManager.OnRequestedBackgroundChange += Record;
            slot.loadout.clothes = s.Items("Dress/partydress_pink", "Shoes/boots_yellow");
            slot.loadout.background = beach;
            nivora = s.Place<Match3Nivora>();
            // Set only after Place returns, so the character has to take up the slot after its
            // creation, within the first frame.
            LoadoutObject.Current = slot;
        });
        Assert.Equal(ClothesPicture("partydress_pink", "dress_torso"), nivora!.Picture("dress_torso"));
        Assert.Equal(ClothesPicture("boots_yellow", "shoe_L"), nivora!.Picture("shoe_L"));
        Assert.Null(nivora!.Picture("top_torso"));
        Assert.Contains(beach, requested);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_match3_character_cheers_at_a_combo_of_two_only_and_never_breaks_its_idle(int combo, bool cheers)
    {
        Match3Nivora? placed = null;
        stage.Boot(s => placed = s.Place<Match3Nivora>());
        var nivora = placed!;
        stage.Play(0.1f);
        Assert.Equal("idle", nivora.Playing()!.Animation.Name);

        EventManager.MatchedForCombo(combo);
        Assert.Equal(cheers ? "cheer" : "idle", nivora.Playing()!.Animation.Name);

        // Plays just past the cheer's own length, so the looping idle must be back; the timer at 0
        // and the 12 further seconds show that idle is not switched for another animation.
        stage.Play(nivora.skeletonAnimation!.Skeleton.Data.FindAnimation("cheer")!.Duration + 0.05f);
        Assert.Equal(("idle", true), (nivora.Playing()!.Animation.Name, nivora.Playing()!.Loop));
        Assert.Equal(0f, nivora.idleAnimationSwitchUpTimer);
        stage.Play(12f);
        Assert.Equal("idle", nivora.Playing()!.Animation.Name);
    }
}
