/*
 * Holds the fixed set of character descriptions that CharacterPrefabs turns into prefabs. Each
 * look is built once, when the class is initialised, and its init-only properties keep it
 * unchanged afterwards, so characters of one kind can share it. A property left out of an
 * initialiser takes the default from CharacterLook. The order of the guest list matters:
 * CharacterPrefabs copies it and picks a guest by running number modulo the list's length, so with
 * five looks number 7 gives index 2, GuestSporty. Inserting or reordering entries therefore
 * changes which guest a number produces.
 */
using Engine.Rendering;

namespace Hotel.Level.Actors.Units;

/// <summary>The looks of the hotel's people: the player, the guests, the receptionist and the cleaner.</summary>
public static class CharacterLooks
{
    /// <summary>The porter the player steers: a red uniform with gold trim and a porter's cap.</summary>
    public static CharacterLook Player { get; } = new()
    {
        Name = "Player",
        Skin = Color.FromHex("#F6CDA8"),
        HairColor = Color.FromHex("#5A3420"),
        Hair = HairStyle.Short,
        Outfit = Outfit.Uniform,
        Shirt = Color.FromHex("#E8413C"),
        Trousers = Color.FromHex("#2C3566"),
        Shoes = Color.FromHex("#2A2226"),
        Accent = Color.FromHex("#FFC93C"),
        Headwear = Headwear.PorterCap,
        HeadwearColor = Color.FromHex("#E8413C"),
        HeadwearTrim = Color.FromHex("#FFC93C"),
    };

    /// <summary>
    /// CharacterPrefabs builds this look as a plain UnitView. With the Suit cut, Accent colours the
    /// tie. Headwear and Prop stay at None, and the body keeps the default 0.48 by 0.3.
    /// </summary>
    public static CharacterLook Receptionist { get; } = new()
    {
        Name = "Receptionist",
        Skin = Color.FromHex("#EBB98E"),
        HairColor = Color.FromHex("#2B2233"),
        Hair = HairStyle.Bun,
        Outfit = Outfit.Suit,
        Shirt = Color.FromHex("#3056B8"),
        Trousers = Color.FromHex("#283459"),
        Shoes = Color.FromHex("#1F1B22"),
        Accent = Color.FromHex("#FF6B4A"),
    };

    /// <summary>
    /// Built as a CleanerUnitView, which adds the burst. The Overalls cut takes its bib from
    /// Trousers, so Shirt colours only what shows beneath it. The bucket and mop count as luggage,
    /// which UnitView hides while the character sleeps or sits.
    /// </summary>
    public static CharacterLook Cleaner { get; } = new()
    {
        Name = "Cleaner",
        Skin = Color.FromHex("#C98A5E"),
        HairColor = Color.FromHex("#3A2A22"),
        Hair = HairStyle.Short,
        Outfit = Outfit.Overalls,
        Shirt = Color.FromHex("#FFE066"),
        Trousers = Color.FromHex("#23A88A"),
        Shoes = Color.FromHex("#3B3F4A"),
        Accent = Color.FromHex("#FFFFFF"),
        Headwear = Headwear.Bandana,
        HeadwearColor = Color.FromHex("#FF5A7A"),
        HeadwearTrim = Color.FromHex("#FFFFFF"),
        Prop = CharacterProp.BucketAndMop,
        PropColor = Color.FromHex("#FF8A3D"),
    };

    /// <summary>The guests; each look has a pool of its own.</summary>
    public static IReadOnlyList<CharacterLook> Guests { get; } =
    [
        new()
        {
            // The name also becomes the name of this look's prefab. No guest sets Outfit, so they
            // all wear the default Tee, where Accent is the band across the chest. This body is
            // wider and deeper than the defaults, 0.52 against 0.48 and 0.34 against 0.3, while
            // the head stays at 0.56.
            Name = "GuestTourist",
            Skin = Color.FromHex("#F2C29B"),
            HairColor = Color.FromHex("#C9772E"),
            Hair = HairStyle.Short,
            Shirt = Color.FromHex("#FF8A3D"),
            Accent = Color.FromHex("#FFE066"),
            Trousers = Color.FromHex("#D8B98A"),
            Shoes = Color.FromHex("#6A4A3A"),
            Headwear = Headwear.SunHat,
            HeadwearColor = Color.FromHex("#F5D77A"),
            HeadwearTrim = Color.FromHex("#E8413C"),
            Prop = CharacterProp.Backpack,
            PropColor = Color.FromHex("#3F7BE0"),
            BodyWidth = 0.52f,
            BodyDepth = 0.34f,
        },
        new()
        {
            Name = "GuestTraveller",
            Skin = Color.FromHex("#F7D2B6"),
            HairColor = Color.FromHex("#F0C850"),
            Hair = HairStyle.Bob,
            Shirt = Color.FromHex("#9B6BE0"),
            Accent = Color.FromHex("#FFFFFF"),
            Trousers = Color.FromHex("#3C4A7A"),
            Shoes = Color.FromHex("#F2F2F2"),
            Prop = CharacterProp.Suitcase,
            PropColor = Color.FromHex("#FF5A7A"),
            BodyWidth = 0.44f,
        },
        new()
        {
            Name = "GuestSporty",
            Skin = Color.FromHex("#8A5A3C"),
            HairColor = Color.FromHex("#1E1A1C"),
            Hair = HairStyle.Spiky,
            Shirt = Color.FromHex("#3DD6A3"),
            Accent = Color.FromHex("#1E7A66"),
            Trousers = Color.FromHex("#2B2F3A"),
            Shoes = Color.FromHex("#FF5A5F"),
        },
        new()
        {
            Name = "GuestGranny",
            Skin = Color.FromHex("#F3CFB3"),
            HairColor = Color.FromHex("#E6E6EE"),
            Hair = HairStyle.Bun,
            Shirt = Color.FromHex("#FF8FC7"),
            Accent = Color.FromHex("#FFFFFF"),
            Trousers = Color.FromHex("#7A5CA8"),
            Shoes = Color.FromHex("#5A4038"),
            BodyWidth = 0.52f,
            BodyDepth = 0.34f,
        },
        new()
        {
            Name = "GuestStudent",
            Skin = Color.FromHex("#D9A27A"),
            HairColor = Color.FromHex("#2A1C18"),
            Hair = HairStyle.Ponytail,
            Shirt = Color.FromHex("#FFD23F"),
            Accent = Color.FromHex("#4FA3FF"),
            Trousers = Color.FromHex("#4FA3FF"),
            Shoes = Color.FromHex("#FFFFFF"),
            Headwear = Headwear.Beanie,
            HeadwearColor = Color.FromHex("#E8413C"),
            HeadwearTrim = Color.FromHex("#FFFFFF"),
            BodyWidth = 0.44f,
        },
    ];
}
