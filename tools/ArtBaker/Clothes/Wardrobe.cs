/*
 * Holds the catalogue of wearable items that the icon code reads. Build runs once, when All is
 * initialised, and passes a Style to the drawing methods for each item; the resulting parts are
 * stored in the item, ready to draw. Two local functions share the variable family: Family clears
 * it, and the next Add fills it with its own skin, so the order of the statements decides which
 * items are grouped. Skins act as lookup keys elsewhere, and kinds are plain strings that have to
 * match the entries of Kinds.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Character;
using static Nivora.ArtBaker.Art.Palette;
using static Nivora.ArtBaker.Art.Shapes;

namespace Nivora.ArtBaker.Clothes;

/// <summary>
/// One wearable item. <see cref="Family"/> is the skin of the first item drawn with the same shape:
/// every item of a family has the same entries, sizes and places, so the family's skin can serve as
/// the template and the item's own images as sprite overrides.
/// </summary>
public sealed record Item(string Skin, string Kind, string Name, string Family, Part[] Parts, bool Default = false)
{
    /// <summary>A picture for the icon when the worn parts alone do not read well (a ring seen from the front).</summary>
    public Sketch? Icon { get; init; }
}

/// <summary>Every wearable item, by clothing kind (named as the game's clothing types).</summary>
public static class Wardrobe
{
    private static Style S(SKColor main, SKColor accent, Pattern? print = null) => new(main, accent, print);

    /// <summary>
    /// The motif path already carries its position, so the caller picks the centre in the garment's
    /// own coordinates. The heart at (0, -492) lands on the chest of a tee, while the tote passes a
    /// flower centred at (-131, -192), where the bag hangs.
    /// </summary>
    private static Pattern ChestMotif(SKPath motif, SKColor color) => Patterns.Motif(motif, color);

    /// <summary>
    /// Static initialisers run from top to bottom, so a static field that Build reads must be
    /// declared above this line; below it, Build would still see null or zero. Kinds can stand
    /// lower because Build does not use it.
    /// </summary>
    public static IReadOnlyList<Item> All { get; } = Build();

    private static List<Item> Build()
    {
        var items = new List<Item>();
        // Skin of the family's first item, or null when the next Add is to start a new family.
        // Both local functions below capture this one variable.
        string? family = null;
        // Call it before the first item of each new shape. Without it, the item joins the previous
        // family and would be matched to a template whose entries, sizes and places differ from
        // its own.
        void Family() => family = null;
        void Add(string skin, string kind, string name, Part[] parts, bool isDefault = false, Sketch? icon = null)
        {
            // Assigns only when family is null. After a reset, tee_white becomes its own family;
            // tee_pink_heart then finds the value set and gets the family tee_white as well.
            // Reordering items within a group therefore changes the family name of the whole
            // group.
            family ??= skin;
            // The list keeps the order of the calls. IconBaker finds items by taking the first
            // with a given skin, so a repeated skin would hide the later item there.
            items.Add(new Item(skin, kind, name, family, parts, isDefault) { Icon = icon });
        }

        // Blouse
        Family();
        // The default flag is set on four items in this list: this tee, the blue jeans, the white
        // sneakers and the brown bob. The other kinds have no default item.
        Add("tee_white", "Blouse", "Basic Tee", Tops.Tee(S(Cream, Pink)), isDefault: true);
        Add("tee_pink_heart", "Blouse", "Heart Tee", Tops.Tee(S(Pink, Rose, ChestMotif(Heart(0, -492, 74), White))));
        Add("tee_blue_stripes", "Blouse", "Sailor Stripes Tee", Tops.Tee(S(White, Navy, Patterns.Stripes(Sky, 14, 14))));
        // Long sleeves add lower arm parts that a tee lacks, so they cannot share the tee's family
        // even though the torso outline is the same.
        Family();
        Add("longsleeve_lilac_dots", "Blouse", "Lilac Dots Top", Tops.LongSleeve(S(Lilac, Purple, Patterns.Dots(White, 7, 34))));
        Add("longsleeve_yellow_stripes", "Blouse", "Sunny Stripes Top", Tops.LongSleeve(S(Lemon, Orange, Patterns.Stripes(Yellow, 12, 16))));
        Family();
        Add("tank_mint_star", "Blouse", "Star Tank Top", Tops.Tank(S(Mint, Teal, ChestMotif(Star(0, -478, 38, 18), Yellow))));

        // Pants
        Family();
        Add("jeans_blue", "Pants", "Basic Jeans", Bottoms.Pants(S(Denim, Navy), seams: true), isDefault: true);
        Add("pants_pink", "Pants", "Bubblegum Pants", Bottoms.Pants(S(Pink, Rose), seams: false));
        Add("pants_green_check", "Pants", "Picnic Check Pants", Bottoms.Pants(S(Mint, Leaf, Patterns.Checks(Leaf, 14)), seams: false));
        Add("leggings_purple_stars", "Pants", "Starry Leggings", Bottoms.Pants(S(Purple, Plum, Patterns.Stars(Lemon, 9, 40)), seams: false));

        // Shorts
        Family();
        Add("shorts_denim", "Shorts", "Denim Shorts", Bottoms.Shorts(S(Denim, Sky)));
        Add("shorts_yellow", "Shorts", "Lemon Shorts", Bottoms.Shorts(S(Yellow, Orange)));
        Add("shorts_pink_dots", "Shorts", "Polka Shorts", Bottoms.Shorts(S(Pink, White, Patterns.Dots(White, 6, 28))));
        Add("shorts_red_stripes", "Shorts", "Sporty Shorts", Bottoms.Shorts(S(Red, White, Patterns.Stripes(White, 8, 40, 90))));

        // Skirt
        Family();
        Add("skirt_red", "Skirt", "Cherry Skirt", Bottoms.Skirt(S(Red, Rose)));
        Add("skirt_navy_pleats", "Skirt", "Pleated Skirt", Bottoms.Skirt(S(Navy, Sky, Patterns.Fan(Mix(Navy, Ink, 0.35f), P(0, -520), 9, 60))));
        Add("skirt_teal_dots", "Skirt", "Teal Polka Skirt", Bottoms.Skirt(S(Teal, White, Patterns.Dots(White, 7, 32))));
        Family();
        // A different drawing method means a different shape, which is why the tutu starts a
        // family of its own within the Skirt kind.
        Add("tutu_pink", "Skirt", "Ballet Tutu", Bottoms.Tutu(S(Pink, Rose)));

        // Dress
        Family();
        Add("sundress_yellow", "Dress", "Sunshine Dress", Tops.Sundress(S(Yellow, Orange)));
        Add("sundress_blue_flowers", "Dress", "Flower Meadow Dress", Tops.Sundress(S(Sky, Blue, Patterns.Flowers(White, Yellow, 16, 46))));
        Family();
        Add("partydress_pink", "Dress", "Party Dress", Tops.PartyDress(S(Pink, Rose, Patterns.Dots(Mix(Pink, White, 0.5f), 4, 26))));
        Add("partydress_mint_check", "Dress", "Picnic Dress", Tops.PartyDress(S(Mint, Teal, Patterns.Checks(White, 14))));
        Family();
        Add("gown_purple_stars", "Dress", "Starlight Gown", Tops.Gown(S(Purple, Lilac, Patterns.Stars(Lemon, 8, 44))));

        // Shoes
        Family();
        Add("sneakers_white", "Shoes", "White Sneakers", Shoes.Sneakers(S(White, Sky)), isDefault: true);
        Add("sneakers_red", "Shoes", "Red Sneakers", Shoes.Sneakers(S(Red, White)));
        Family();
        Add("flats_pink", "Shoes", "Ballet Flats", Shoes.Flats(S(Pink, Rose)));
        Family();
        Add("boots_brown", "Shoes", "Cosy Boots", Shoes.Boots(S(Brown, Cream)));
        Add("boots_yellow", "Shoes", "Rain Boots", Shoes.Boots(S(Yellow, Orange)));

        // Jacket
        Family();
        Add("jacket_denim", "Jacket", "Denim Jacket", Tops.Jacket(S(Denim, Gold)));
        Add("jacket_red", "Jacket", "Red Blazer", Tops.Jacket(S(Red, Gold)));
        Family();
        Add("puffer_purple", "Jacket", "Puffy Coat", Tops.Puffer(S(Purple, Lilac)));
        Add("puffer_teal", "Jacket", "Snow Coat", Tops.Puffer(S(Teal, White)));

        // Hat
        Family(); Add("cap_red", "Hat", "Red Cap", Headwear.Cap(S(Red, Rose)));
        Family(); Add("sunhat_straw", "Hat", "Straw Sun Hat", Headwear.SunHat(S(Straw, Pink)));
        Family(); Add("beanie_pink", "Hat", "Pompom Beanie", Headwear.Beanie(S(Pink, Rose)));
        Family(); Add("crown_gold", "Hat", "Golden Crown", Headwear.Crown(S(Gold, Rose)));

        // Earrings
        Family(); Add("earrings_gold_hoops", "Earrings", "Gold Hoops", Headwear.Hoops(S(Gold, Gold)));
        Family(); Add("earrings_pearls", "Earrings", "Pearl Studs", Headwear.Studs(S(Pearl, Pearl)));
        Family(); Add("earrings_hearts", "Earrings", "Heart Drops", Headwear.HeartDrops(S(Rose, Pink)));
        Family(); Add("earrings_stars", "Earrings", "Star Drops", Headwear.StarDrops(S(Gold, Yellow)));

        // Ring
        Family();
        // The gem is given as a function of its centre, not as a finished path, because the worn
        // ring and the icon each place it for themselves. Both gem rings use a circle of 10 and so
        // form one family; the flower changes the outline and needs another.
        Ring("ring_pink_gem", "Pink Gem Ring", S(Pink, Gold), (x, y) => Circle(x, y, 10));
        Ring("ring_blue_gem", "Blue Gem Ring", S(Sky, Silver), (x, y) => Circle(x, y, 10));
        Family();
        Ring("ring_flower", "Flower Ring", S(White, Gold), (x, y) => Flower(x, y, 24));

        // Necklace
        Family(); Add("necklace_heart", "Necklace", "Heart Locket", Accessories.PendantNecklace(S(Rose, Gold), (x, y) => Heart(x, y, 34)));
        Family(); Add("necklace_star", "Necklace", "Star Pendant", Accessories.PendantNecklace(S(Gold, Gold), (x, y) => Star(x, y, 20, 10)));
        Family(); Add("necklace_pearls", "Necklace", "Pearl Necklace", Accessories.Beads(_ => Pearl, 7));
        Family();
        var rainbow = new[] { Red, Orange, Yellow, Green, Sky, Purple };
        // The remainder repeats the six colours: bead 5 is purple and bead 6 is red again. It
        // relies on the index not being negative.
        Add("necklace_rainbow", "Necklace", "Rainbow Beads", Accessories.Beads(i => rainbow[i % rainbow.Length], 7));

        // Bag
        Family();
        Add("tote_pink", "Bag", "Flower Tote", Accessories.Tote(S(Pink, Rose, ChestMotif(Flower(-131, -192, 40), White))));
        Add("tote_blue_stripes", "Bag", "Beach Tote", Accessories.Tote(S(White, Blue, Patterns.Stripes(Sky, 12, 14))));
        Family(); Add("basket_straw", "Bag", "Picnic Basket", Accessories.Basket(S(Straw, Red)));
        Family(); Add("satchel_brown", "Bag", "School Satchel", Accessories.Satchel(S(Brown, Gold)));

        // Purse
        Family();
        Add("purse_red", "Purse", "Cherry Purse", Accessories.Handbag(S(Red, Gold)));
        Add("purse_lilac", "Purse", "Lilac Purse", Accessories.Handbag(S(Lilac, Gold)));
        Family(); Add("purse_heart", "Purse", "Heart Purse", Accessories.HeartPurse(S(Pink, Gold)));
        Family(); Add("purse_star", "Purse", "Star Purse", Accessories.StarPurse(S(Gold, Rose)));

        // HairCut
        Family(); Add("hair_bob_brown", "HairCut", "Brown Bob", Haircuts.Parts("bob", HairBrown, Pink), isDefault: true);
        // Stays in the brown bob's family because both come from the same cut, "bob", and differ
        // in hair colour only. The cuts that follow each reset the family first.
        Add("hair_bob_black", "HairCut", "Black Bob", Haircuts.Parts("bob", HairBlack, Pink));
        Family(); Add("hair_long_blonde", "HairCut", "Long Golden Hair", Haircuts.Parts("long", HairBlonde, Pink));
        Family(); Add("hair_pigtails_black", "HairCut", "Pigtails", Haircuts.Parts("pigtails", HairBlack, Rose));
        Family(); Add("hair_pony_auburn", "HairCut", "Ponytail", Haircuts.Parts("pony", HairAuburn, Mint));
        Family(); Add("hair_bun_pink", "HairCut", "Candy Bun", Haircuts.Parts("bun", HairPink, Purple));

        // Glasses
        Family(); Add("glasses_round_red", "Glasses", "Round Glasses", Headwear.RoundGlasses(S(Red, Sky)));
        Family(); Add("glasses_star", "Glasses", "Star Sunglasses", Headwear.StarGlasses(S(Gold, Rose)));
        Family(); Add("glasses_heart", "Glasses", "Heart Sunglasses", Headwear.HeartGlasses(S(Pink, Rose)));
        Family(); Add("glasses_square_blue", "Glasses", "Square Glasses", Headwear.SquareGlasses(S(Blue, Sky)));

        return items;

        // Goes through Add, so rings follow the same family rule as the other items. It builds two
        // drawings from the same style and gem: the worn parts, and a separate picture that takes
        // their place in the icon.
        void Ring(string skin, string name, Style st, Func<float, float, SKPath> gem) =>
            Add(skin, "Ring", name, Accessories.Ring(st, gem), icon: Accessories.RingIcon(st, gem));
    }

    /// <summary>
    /// IconBaker walks this list to draw one picture per kind, so a new kind needs an entry here, a
    /// matching entry in KindPicture, and items whose Kind is spelled the same way.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "Blouse", "Pants", "Shorts", "Shoes", "Skirt", "Dress", "Jacket", "Hat", "Earrings", "Ring", "Necklace", "Bag", "Purse", "HairCut", "Glasses",
    };
}
