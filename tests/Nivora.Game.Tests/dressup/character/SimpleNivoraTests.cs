/*
 * Checks a character that is dressed by an explicit call: LoadWholeSkin must draw the listed items
 * and nothing more, and SetLayerForAllHierarchy must split a card's scene and its character over
 * two layers. The tests place their objects in the callback given to the stage's Boot, act once it
 * has returned, and read the outcome from pictures, layers and culling masks. xUnit builds a new
 * instance of the class for each test, so the stage is not shared between them.
 */
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;
using static Nivora.Game.Tests.Dressup.Character.Looks;

namespace Nivora.Game.Tests.Dressup.Character;

public sealed class SimpleNivoraTests : IDisposable
{
    private readonly CharacterStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_competition_character_shows_exactly_the_outfit_it_is_given_and_touches_no_saved_state()
    {
        DressupNivora? player = null;
        SimpleNivora? opponent = null;
        stage.Boot(s =>
        {
            player = s.Place<DressupNivora>("Player");
            opponent = s.Place<SimpleNivora>("Opponent");
        });
        // These baselines are read after the boot and before the opponent is dressed, so the
        // comparisons at the end cover LoadWholeSkin alone.
        var record = FileDatabase.GetEntry(CurrentLoadout.ID);
        var stored = stage.StoredOutfit;
        var playerLooks = player!.Snapshot();
        var handedOver = stage.Stored.Count;

        // The skirt is listed twice on purpose: the repeat must neither fail nor change what is
        // drawn.
        opponent!.LoadWholeSkin(stage.Items("Hat/crown_gold", "Skirt/tutu_pink", "Skirt/tutu_pink"));

        Assert.Equal(ClothesPicture("crown_gold", "hat"), opponent.Picture("hat"));
        Assert.Equal(ClothesPicture("tutu_pink", "skirt"), opponent.Picture("skirt"));
        // No defaults on a shown outfit: no tee, no shoes.
        Assert.Null(opponent.Picture("top_torso"));
        Assert.Null(opponent.Picture("shoe_L"));

        // The check is by reference, so even swapping the record for an equal one would fail.
        Assert.Same(record, FileDatabase.GetEntry(CurrentLoadout.ID));
        Assert.Equal(stored, stage.StoredOutfit);
        Assert.Equal(handedOver, stage.Stored.Count);
        Assert.Equal(playerLooks, player!.Snapshot());
    }

    [Fact]
    public void Layers_for_a_card_camera_put_the_scene_on_the_background_layer_and_the_character_on_its_own()
    {
        SimpleNivora? nivora = null;
        Light? sun = null;
        Light? lamp = null;
        stage.Boot(s =>
        {
            var card = s.World.CreateObject("Card");
            var backdrop = card.CreateChild("Backdrop");
            sun = backdrop.CreateChild("Sun").AddComponent<Light>();
            lamp = card.CreateChild("Lamp").AddComponent<Light>();
            // Two kinds of "off" are covered: the lamp's whole object is inactive, while the light
            // on Off is disabled as a component on an active object. Both must keep their culling
            // mask.
            lamp.GameObject.SetActive(false);
            var off = backdrop.CreateChild("Off").AddComponent<Light>();
            off.Enabled = false;
            nivora = NivoraBuilder.Create<SimpleNivora>(s.World, card.Transform);
        });

        nivora!.SetLayerForAllHierarchy(nivoraLayer: 9, backgroundLayer: 10, illuminateNivora: true);
        var card = stage.World.Find("Card")!;
        Assert.Equal(10, card.Layer);
        Assert.Equal(10, stage.World.Find("Backdrop")!.Layer);
        Assert.Equal(9, nivora.GameObject.Layer);
        Assert.Equal(Layers.Mask(9, 10), sun!.CullingMask);
        // Inactive objects are left as they were.
        Assert.Equal(0, lamp!.GameObject.Layer);
        Assert.Equal(Layers.Everything, lamp.CullingMask);
        Assert.Equal(Layers.Everything, stage.World.Find("Off")!.GetComponent<Light>()!.CullingMask);

        // A second call must rewrite the mask, not add to it: with the character unlit the sun
        // drops layer 9 and keeps 10.
        nivora.SetLayerForAllHierarchy(9, 10, illuminateNivora: false);
        Assert.Equal(Layers.Mask(10), sun.CullingMask);
    }
}
