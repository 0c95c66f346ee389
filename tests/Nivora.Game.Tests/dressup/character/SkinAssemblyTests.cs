/*
 * Checks how clothing items become the skin a character shows: laying order, what takes what off,
 * defaults, picture-swapped attachment copies, refused items and allocation. Tests place a
 * SimpleNivora, dressed directly through LoadWholeSkin, or a DressupNivora, driven mostly by
 * EventManager events, on a CharacterStage without the keeper. The worn set and attachment table
 * are static members of Nivora, but their contents belong to the world currently entered. When an
 * item is altered matters: in the placement callback before Place the tables are not yet made,
 * after Boot they are. Results are read through Looks and the stage's Stored and Errors.
 */
using Nivora.Engine.Skeleton;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Events;
using static Nivora.Game.Tests.Dressup.Character.Looks;

namespace Nivora.Game.Tests.Dressup.Character;

using Nivora = Nivora.Game.Dressup.Character.Nivora;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the last test counts allocated bytes.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class SkinAssemblyTests : IDisposable
{
    private readonly CharacterStage stage = new(withKeeper: false);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The callback runs while the scene is built, inside the first step, so the character is set
    /// and has had its first frame when this returns.
    /// </summary>
    private T Boot<T>() where T : Nivora, new()
    {
        T? character = null;
        stage.Boot(s => character = s.Place<T>());
        return character!;
    }

    /// <summary>
    /// Both rows expect the same pictures although their lists are reversed. A SimpleNivora keeps
    /// blouse and dress together, where a DressupNivora would let one take the other off.
    /// </summary>
    [Theory]
    [InlineData("Blouse/tee_white", "Dress/partydress_pink")]
    [InlineData("Dress/partydress_pink", "Blouse/tee_white")]
    public void An_outfit_is_laid_on_kind_by_kind_in_priority_order_whatever_its_list_order(string first, string second)
    {
        var nivora = Boot<SimpleNivora>();
        nivora.LoadWholeSkin(stage.Items(first, second));

        // Blouses come before dresses, so the dress's sleeves cover the tee's; both are in one skin.
        Assert.Equal(ClothesPicture("partydress_pink", "sleeve_upper_L"), nivora.Picture("sleeve_upper_L"));
        // The tee's torso stays visible because a later item replaces only the entries it has
        // itself, and the dress draws its body in a slot of its own.
        Assert.Equal(ClothesPicture("tee_white", "top_torso"), nivora.Picture("top_torso"));
        Assert.Equal(ClothesPicture("partydress_pink", "dress_torso"), nivora.Picture("dress_torso"));
        Assert.Same(nivora.CurrentSkin, Skeleton(nivora).Skin);
    }

    /// <summary>
    /// The first item in the list ends on top: for tee_white, tee_pink_heart the heart tee is laid
    /// first and tee_white then replaces its top_torso.
    /// </summary>
    [Theory]
    [InlineData("Blouse/tee_white", "Blouse/tee_pink_heart", "tee_white")]
    [InlineData("Blouse/tee_pink_heart", "Blouse/tee_white", "tee_pink_heart")]
    public void Two_items_of_one_kind_are_laid_on_in_the_reverse_of_their_order(string first, string second, string shown)
    {
        var nivora = Boot<SimpleNivora>();
        nivora.LoadWholeSkin(stage.Items(first, second));
        Assert.Equal(ClothesPicture(shown, "top_torso"), nivora.Picture("top_torso"));
    }

    [Fact]
    public void An_item_of_a_kind_the_priority_list_leaves_out_is_never_drawn()
    {
        var nivora = Boot<SimpleNivora>();
        var withoutHats = new ClothingTypeList();
        // The character's own list is copied without hats and put back after Boot, so the order
        // has to be worked out from the field at each call, not fixed when the character is made.
        withoutHats.SetList(nivora.clothesPriorityList!.GetList().Where(k => k.ExternalType != ClothingType.Hat).ToList());
        nivora.clothesPriorityList = withoutHats;

        var items = stage.Items("Hat/cap_red", "Blouse/tee_white", "Hat/sunhat_straw");
        // Of three items only tee_white, id 1001, is left; both hats are dropped before anything
        // is laid on.
        Assert.Equal("1001", CharacterStage.Ids(nivora.OrderClothesByPriority(items)));
        nivora.LoadWholeSkin(items);
        Assert.Null(nivora.Picture("hat"));
        Assert.Equal(ClothesPicture("tee_white", "top_torso"), nivora.Picture("top_torso"));
    }

    [Fact]
    public void A_dress_takes_off_the_blouse_and_the_bottom_and_a_blouse_takes_off_the_dress()
    {
        var nivora = Boot<DressupNivora>();
        EventManager.ClothingLoadoutChanged(stage.Items("Blouse/tee_pink_heart", "Skirt/skirt_red"));
        var dress = stage.Item("Dress/sundress_yellow");

        // AddClothingObject returns the items it displaced, here the heart tee (1002) and the
        // skirt (1081). They are sorted by id because the test does not fix the order in which
        // they come back.
        Assert.Equal("1002,1081", CharacterStage.Ids(nivora.AddClothingObject(dress).OrderBy(i => i.Id)));
        // One dress fills both the Blouse and the Pants key, which is how it pushes out a top and
        // a bottom, and a skirt counts as a bottom here.
        Assert.Same(dress, Nivora.CurrentClothes[ClothingType.Blouse]);
        Assert.Same(dress, Nivora.CurrentClothes[ClothingType.Pants]);
        // Adding what is already worn displaces nothing, so the dress is not reported as taking
        // itself off.
        Assert.Empty(nivora.AddClothingObject(dress));

        // The direct calls above changed the worn set; the pictures are checked only after this
        // request, which has the character rebuild its skin.
        EventManager.RequestNewClothing(dress);
        Assert.Equal(ClothesPicture("sundress_yellow", "dress_torso"), nivora.Picture("dress_torso"));
        Assert.Null(nivora.Picture("top_torso"));
        Assert.Null(nivora.Picture("skirt"));

        // The blouse takes the dress off both its slots, and the bare bottom gets the default jeans.
        EventManager.RequestNewClothing(stage.Item("Blouse/tee_pink_heart"));
        Assert.False(Nivora.CurrentClothes.Holds(dress));
        Assert.Null(nivora.Picture("dress_torso"));
        Assert.Equal(ClothesPicture("tee_pink_heart", "top_torso"), nivora.Picture("top_torso"));
        Assert.Equal(ClothesPicture("jeans_blue", "bottom_pelvis"), nivora.Picture("bottom_pelvis"));
    }

    [Fact]
    public void An_empty_outfit_is_dressed_in_the_mandatory_defaults_and_a_dress_covers_top_and_bottom()
    {
        var nivora = Boot<DressupNivora>();
        EventManager.ClothingLoadoutChanged(new List<ClothingObject>());
        // Hair, shoes, jeans and tee: the defaults in lay order.
        Assert.Equal("1261,1061,1021,1001", Assert.Single(stage.Stored));
        Assert.Equal(ClothesPicture("hair_bob_brown", "hair_front"), nivora.Picture("hair_front"));

        nivora.LoadWholeSkin(stage.Items("Dress/sundress_yellow"));
        // The dress (1101) is counted once although it sits under two keys. Shoes and hair still
        // come from the defaults, while jeans and tee are not added because the dress already
        // fills their keys.
        Assert.Equal([1061, 1101, 1261], nivora.GetDistinctClothes().Select(i => i.Id).Order());
        Assert.Null(nivora.Picture("top_torso"));
        Assert.Null(nivora.Picture("bottom_pelvis"));
        // Still the one list from the event above: LoadWholeSkin dresses the character without
        // handing anything over to be stored.
        Assert.Single(stage.Stored);
    }

    /// <summary>
    /// Taking off the blouse brings back tee_white, the mandatory default, while a hat has no
    /// default and its slot goes empty. The empty item itself must not stay among the distinct
    /// clothes.
    /// </summary>
    [Theory]
    [InlineData("Blouse/tee_pink_heart", "Blouse/no_blouse", "top_torso", "tee_white")]
    [InlineData("Hat/cap_red", "Hat/no_hat", "hat", null)]
    public void The_empty_item_of_a_kind_leaves_it_bare_unless_a_default_covers_it(string worn, string empty, string slot, string? shown)
    {
        var nivora = Boot<DressupNivora>();
        EventManager.ClothingLoadoutChanged(stage.Items(worn));
        EventManager.RequestNewClothing(stage.Item(empty));
        Assert.Equal(shown is null ? null : ClothesPicture(shown, slot), nivora.Picture(slot));
        Assert.DoesNotContain(stage.Item(empty), nivora.GetDistinctClothes());
    }

    [Fact]
    public void Every_override_gets_one_picture_swapped_copy_of_its_template_entry_made_once_per_game()
    {
        var nivora = Boot<DressupNivora>();
        var heartTee = stage.Item("Blouse/tee_pink_heart");
        var template = Skeleton(nivora).Data.FindSkin("tee_white")!;

        // The table is keyed by item and override. The copy takes size, offset and rotation from
        // the template skin's entry of the same name, and only the sprite and material differ.
        var copy = Assert.IsType<RegionAttachment>(Nivora.AllAttachments[Nivora.ConstructAttachmendId(heartTee, heartTee.SkinOverrides[0])]);
        var original = Assert.IsType<RegionAttachment>(template.Entries.ToArray().First(e => e.Name == heartTee.SkinOverrides[0].SkinSlotName).Attachment);
        Assert.Equal(ClothesPicture("tee_pink_heart", "top_torso"), copy.Sprite.Name);
        Assert.Equal((original.Width, original.Height, original.X, original.Y, original.Rotation), (copy.Width, copy.Height, copy.X, copy.Y, copy.Rotation));
        Assert.Same(nivora.sourceMaterial, copy.Material);

        var overrides = stage.Asset<ClothingObjectList>("Lists/AllClothes").GetList().Sum(i => i.SkinOverrides.Count);
        // The table holds exactly one copy per override in the whole catalogue, so a key shared by
        // two overrides would make this count fall short.
        Assert.Equal(overrides, Nivora.AllAttachments.Count);

        // A second character finds the tables made and leaves them as they are.
        EventManager.RequestNewClothing(heartTee);
        // ToDictionary takes a copy, so the later comparison is with the table as it was and not
        // with itself.
        var before = Nivora.AllAttachments.ToDictionary();
        stage.Place<SimpleNivora>("Second");
        Assert.Equal(before, Nivora.AllAttachments.ToDictionary());
        Assert.Same(heartTee, Nivora.CurrentClothes[ClothingType.Blouse]);
    }

    [Fact]
    public void Two_games_in_one_process_each_keep_their_own_worn_set()
    {
        var first = Boot<DressupNivora>();
        EventManager.ClothingLoadoutChanged(stage.Items("Dress/sundress_yellow"));

        using var other = new CharacterStage(withKeeper: false);
        // Booting the second stage enters its world, so from here the static events and
        // Nivora.CurrentClothes belong to the second game until the first world is entered again.
        other.Boot(s => s.Place<DressupNivora>());
        EventManager.ClothingLoadoutChanged(other.Items("Blouse/tee_pink_heart"));
        Assert.Same(other.Item("Blouse/tee_pink_heart"), Nivora.CurrentClothes[ClothingType.Blouse]);

        // The first game dresses on after the second made its tables: its dress is still worn.
        using (stage.World.Enter())
        {
            EventManager.RequestNewClothing(stage.Item("Hat/cap_red"));
            // Each stage loads its own item objects, so Assert.Same also tells the two games'
            // items apart. The Blouse key holds the dress because a dress fills it too.
            Assert.Same(stage.Item("Dress/sundress_yellow"), Nivora.CurrentClothes[ClothingType.Blouse]);
            Assert.Equal(ClothesPicture("sundress_yellow", "dress_torso"), first.Picture("dress_torso"));
            Assert.Equal(ClothesPicture("cap_red", "hat"), first.Picture("hat"));
            Assert.Empty(stage.Errors);
        }
    }

    /// <summary>
    /// Joined without a separator, id 1 with slot 2hat and id 12 with slot hat would both give
    /// 12hat, and one item would get the other's picture.
    /// </summary>
    [Fact]
    public void Attachment_ids_of_different_items_never_meet()
    {
        var one = new ClothingObject { id = 1 };
        var twelve = new ClothingObject { id = 12 };
        Assert.NotEqual(
            Nivora.ConstructAttachmendId(one, new SkinAttachmentInfo { skinSlotName = "2hat" }),
            Nivora.ConstructAttachmendId(twelve, new SkinAttachmentInfo { skinSlotName = "hat" }));
    }

    [Fact]
    public void An_item_whose_overrides_do_not_match_its_template_is_reported_and_leaves_the_character_as_it_was()
    {
        var nivora = Boot<DressupNivora>();
        EventManager.ClothingLoadoutChanged(stage.Items("Blouse/tee_white", "Pants/jeans_blue"));
        var looks = nivora.Snapshot();
        var skin = Skeleton(nivora).Skin;
        // Copied, because the character may refill the same skin object in place; checking the
        // reference alone would miss changed entries.
        var entries = skin!.Entries.ToArray();
        var stored = stage.Stored.Count;

        var broken = stage.Item("Blouse/tee_pink_heart");
        // Removed after Boot, when the attachment table is already made, so the mismatch has to be
        // caught again as the item is put on, before the skin or the stored list changes.
        broken.skinOverrides.RemoveAt(0);
        EventManager.RequestNewClothing(broken);

        Assert.Contains("Clothing object tee_pink_heart skin overrides count does not match the number of attachments on the skin template. Can't correctly apply custom sprites.", stage.Errors);
        Assert.Equal(looks, nivora.Snapshot());
        Assert.Same(skin, Skeleton(nivora).Skin);
        Assert.Equal(entries, skin.Entries.ToArray());
        Assert.Equal(stored, stage.Stored.Count);
    }

    [Fact]
    public void A_character_dressed_by_the_code_that_builds_its_scene_shows_the_items_own_pictures()
    {
        SimpleNivora? nivora = null;
        stage.Boot(s =>
        {
            nivora = s.Place<SimpleNivora>();
            // Called right after Place, before the first frame has finished, so the swapped
            // pictures must be ready by then; otherwise the shorts would show their template's
            // pictures.
            nivora.LoadWholeSkin(s.Items("Shorts/shorts_yellow"));
        });
        Assert.Equal(ClothesPicture("shorts_yellow", "bottom_pelvis"), nivora!.Picture("bottom_pelvis"));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_mismatch_found_when_the_tables_are_made_gives_the_item_no_pictures()
    {
        stage.Boot(s =>
        {
            // Must come before Place, since placing the first character makes the tables. Item
            // 1042 then gets no entries, while its neighbour 1043 still gets its own.
            s.Item("Shorts/shorts_yellow").skinOverrides.RemoveAt(2);
            s.Place<DressupNivora>();
        });
        Assert.Contains("Clothing object shorts_yellow skin overrides count does not match the number of attachments on the skin template. Can't correctly apply custom sprites.", stage.Errors);
        Assert.DoesNotContain(Nivora.AllAttachments.Keys, k => k.StartsWith("1042:", StringComparison.Ordinal));
        Assert.Contains(Nivora.AllAttachments.Keys, k => k.StartsWith("1043:", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_refused_when_the_tables_are_made_is_never_put_on_so_the_rest_of_the_outfit_still_dresses()
    {
        DressupNivora? dressed = null;
        SimpleNivora? alone = null;
        stage.Boot(s =>
        {
            s.Item("Shorts/shorts_yellow").skinOverrides.RemoveAt(2);
            dressed = s.Place<DressupNivora>("Dressed");
            alone = s.Place<SimpleNivora>("Alone");
        });
        var broken = stage.Item("Shorts/shorts_yellow");
        var heart = stage.Item("Blouse/tee_pink_heart");
        Assert.True(heart.IsBought());
        // The refusal was logged while the tables were made. The count taken here must not grow,
        // so later attempts to wear the item are passed over without another error.
        var reported = stage.Errors.Count();

        EventManager.RequestNewClothing(broken);
        EventManager.RequestNewClothing(heart);
        Assert.Equal(ClothesPicture("tee_pink_heart", "top_torso"), dressed!.Picture("top_torso"));
        Assert.False(Nivora.CurrentClothes.Holds(broken));
        // The heart tee is owned, as checked above, so putting it on hands a list over; the last
        // such list must not name the refused shorts.
        Assert.DoesNotContain("1042", stage.Stored[^1].Split(','));

        EventManager.ClothingLoadoutChanged(stage.Items("Shorts/shorts_yellow", "Blouse/tee_white"));
        Assert.Equal(ClothesPicture("tee_white", "top_torso"), dressed!.Picture("top_torso"));

        alone!.LoadWholeSkin([broken, heart]);
        Assert.Equal(ClothesPicture("tee_pink_heart", "top_torso"), alone!.Picture("top_torso"));
        Assert.Equal(reported, stage.Errors.Count());
    }

    /// <summary>
    /// The rows cover climbing out with either kind of slash, a rooted path and a drive letter.
    /// </summary>
    [Theory]
    [InlineData("../../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("art\\..\\..\\secret")]
    [InlineData("C:/Windows/win.ini")]
    public void A_picture_path_that_leaves_the_content_folder_is_logged_and_skipped_never_thrown(string path)
    {
        SimpleNivora? nivora = null;
        stage.Boot(s =>
        {
            var item = s.Item("Shorts/shorts_yellow");
            // The override is changed and not removed, so the count still matches the template and
            // only this one picture is refused.
            item.skinOverrides[0].sprite = path;
            item.iconSprite = path;
            nivora = s.Place<SimpleNivora>();
            nivora.LoadWholeSkin([item]);
        });
        var shorts = stage.Item("Shorts/shorts_yellow");

        Assert.Null(shorts.IconSprite);
        Assert.Contains(stage.Errors, e => e.Contains($"'{path}' is refused", StringComparison.Ordinal));
        // The refused picture alone is left out: the item's other pieces are still drawn.
        var kept = shorts.skinOverrides[1];
        Assert.Equal(ClothesPicture("shorts_yellow", kept.SkinSlotName), nivora!.Picture(kept.SkinSlotName));
    }

    [Fact]
    public void Every_catalogue_item_can_be_worn_alone_and_over_the_defaults_without_an_error()
    {
        SimpleNivora? alone = null;
        DressupNivora? dressed = null;
        stage.Boot(s =>
        {
            alone = s.Place<SimpleNivora>("Alone");
            dressed = s.Place<DressupNivora>("Dressed");
        });
        var data = Skeleton(alone!).Data;
        foreach (var item in stage.Asset<ClothingObjectList>("Lists/AllClothes").GetList())
        {
            alone!.LoadWholeSkin([item]);
            // The dressed character keeps what earlier rounds put on, so each item is also tried
            // over a changing outfit; the other character wears this item alone.
            EventManager.RequestNewClothing(item);
            Assert.Empty(stage.Errors);
            // An item without a template has no entries to compare, but wearing it must still log
            // no error.
            if (item.SkinTemplateName.Length == 0) continue;

            // Each entry of the template shows the item's own picture where it has one, else the template's.
            foreach (var entry in data.FindSkin(item.SkinTemplateName)!.Entries.ToArray())
            {
                var slot = data.Slots[entry.SlotIndex].Name;
                var expected = item.SkinOverrides.FirstOrDefault(o => o.SkinSlotName == entry.Name)?.sprite ?? entry.Attachment.Sprite.Name;
                Assert.Equal(expected, alone.Picture(slot));
                Assert.Equal(expected, dressed!.Picture(slot));
            }
        }
    }

    [Fact]
    public void Rebuilding_the_skin_after_a_change_allocates_nothing_once_warm()
    {
        DressupNivora? nivora = null;
        SimpleNivora? simple = null;
        stage.Boot(s =>
        {
            nivora = s.Place<DressupNivora>();
            simple = s.Place<SimpleNivora>("Simple");
        });
        // Starts from a full outfit, so hair, shoes, bottom and top are all filled before the
        // measuring.
        EventManager.ClothingLoadoutChanged(stage.Items("HairCut/hair_bob_black", "Shoes/sneakers_red", "Pants/pants_pink", "Blouse/tee_white"));
        // Items not owned: trying them on stores nothing, so nothing is handed over.
        var tryOns = stage.Items("Blouse/tee_blue_stripes", "Jacket/jacket_red", "Dress/partydress_mint_check", "Pants/leggings_purple_stars");
        var outfit = stage.Items("Blouse/tee_pink_heart", "Shorts/shorts_yellow", "Hat/cap_red", "HairCut/hair_long_blonde");

        // Each round goes through four try-ons of different kinds and one whole outfit, so both
        // ways of rebuilding are measured. The item lists are made beforehand because building
        // them allocates.
        void Rebuild()
        {
            foreach (var item in tryOns) nivora!.UpdateSkin(item);
            simple!.LoadWholeSkin(outfit);
        }

        // Three rounds let buffers grow to size and one-time work finish. The next twenty must
        // then add 0 bytes on this thread, so even a single small allocation in a rebuild fails
        // the test.
        for (var i = 0; i < 3; i++) Rebuild();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Rebuild();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
