/*
 * Holds the shipped creature kinds as static data, which KindCatalogue.Of joins with the loaded
 * data files by group name and file name. The static fields are initialised from top to bottom, so
 * their order in the class matters: the shared colours come before the plans that use them, an
 * adult before the young or female copied from it, and All after every kind. A copy placed above
 * its source would hit a null Model and fail the whole type's initialisation, and a kind declared
 * below All would enter the list as null. The order inside All carries through to the catalogue's
 * entries.
 */
using System.Numerics;
using SavannaWarden.Content.Models;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// The fifteen kinds the game ships with, one definition each, in the rows of the mission table. What a kind does
/// is in its data file; what it looks like, where it lives and how many of it each mission holds is here. Every leg
/// of the route has its threat within sight: hyenas roam across leg 1, lions lie in the long grass west of leg 2
/// and lionesses east of it, crocodiles wait at the ford, buffaloes and rhinos keep to the bush along leg 3 and the
/// crested dinosaurs come down from the foothills over leg 4. The zebras graze by the ford's southern approach,
/// within the lions' nose, and strayed foals within the hyenas' reach, so the hunters' tracking and the scavengers'
/// carrying happen where the player goes.
/// </summary>
public static class KindDefinitions
{
    /// <summary>
    /// Stands above the definitions because they read it while they are initialised; further down
    /// it would still be all zeros when the elephant took it.
    /// </summary>
    private static readonly Vector4 Ivory = new(0.93f, 0.9f, 0.8f, 1f);
    private static readonly Vector4 Black = new(0.07f, 0.07f, 0.07f, 1f);

    /// <summary>
    /// Missions needs exactly one count for each mission, none negative and at least one above
    /// zero, or KindCatalogue.Missing refuses the kind. It refuses it too without a model, without
    /// a habitat of positive radius, or when the group's data was loaded from a file other than
    /// DataFile.
    /// </summary>
    public static readonly KindDefinition Crocodile = new()
    {
        Group = "CROCODILE", DataFile = "crocodile.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "CROCODILE",
            Length = 1.9f, Height = 0.5f, Girth = 0.28f, Width = 1.5f, NeckLength = 0.3f, NeckGirth = 0.8f, NeckRaise = 0f,
            HeadLength = 0.9f, HeadWidth = 0.2f, HeadDepth = 0.12f, TailLength = 2.0f, TailGirth = 0.22f, TailDroop = 4f,
            LegFactor = 0.55f, LegGirth = 0.3f, LegSplay = 40f,
            Hide = new(0.3f, 0.36f, 0.2f, 1f), Legs = new(0.27f, 0.32f, 0.18f, 1f), Pattern = CoatPattern.Scutes,
            PatternColor = new(0.18f, 0.22f, 0.12f, 1f), PatternScale = 6f, EarSize = 0f,
        }),
        Habitat = new(new(375f, 496f), 30f),
        Missions = [5, 5, 7, 5, 7, 9],
        Briefing = new("Crocodiles", "CocoText"),
    };

    /// <summary>
    /// The calf below is copied from this plan, so a change to a value the calf does not set, such
    /// as Width, NeckRaise or Legs, changes the calf as well.
    /// </summary>
    public static readonly KindDefinition Elephant = new()
    {
        Group = "ELEPHANT", DataFile = "elephant.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "ELEPHANT",
            Length = 3.6f, Height = 3.0f, Girth = 1.25f, Width = 0.85f, NeckLength = 0.45f, NeckGirth = 0.7f, NeckRaise = 10f,
            HeadLength = 1.2f, HeadWidth = 0.5f, HeadDepth = 0.55f, TailLength = 1.0f, LegFactor = 0.5f, LegGirth = 0.3f,
            Hide = new(0.5f, 0.49f, 0.47f, 1f), Legs = new(0.46f, 0.45f, 0.43f, 1f),
            TrunkLength = 2.0f, TuskLength = 1.1f, EarSize = 0.9f, FanEars = true, HornColor = Ivory,
        }),
        Habitat = new(new(780f, 420f), 60f),
        Missions = [4, 4, 6, 4, 6, 8],
        Briefing = new("Elephants", "TricText"),
    };

    /// <summary>
    /// Shares both briefing strings with the elephant, so the two kinds count on one line: 4 + 2 =
    /// 6 in mission 1 and 8 + 4 = 12 in mission 6. Its habitat has the elephants' centre with
    /// radius 40 instead of 60, so calves live inside the adults' area.
    /// </summary>
    public static readonly KindDefinition ElephantCalf = new()
    {
        Group = "ELEPHANTPEQ", DataFile = "elephant-calf.json",
        Model = CreatureModel.Animal(Elephant.Model!.Plan! with
        {
            // The with expression makes a new plan and leaves the elephant's untouched. Whatever
            // is not listed here stays the elephant's, so the name must be set again, and the
            // tusks are removed by setting their length to 0.
            Name = "ELEPHANTPEQ",
            Length = 1.5f,
            Height = 1.3f,
            Girth = 0.55f,
            NeckLength = 0.2f,
            HeadLength = 0.55f,
            TailLength = 0.45f,
            LegFactor = 0.52f,
            TrunkLength = 0.8f,
            TuskLength = 0f,
            EarSize = 0.4f,
            Hide = new(0.55f, 0.52f, 0.5f, 1f),
            Attack = AttackStyle.Kick,
        }),
        Habitat = new(new(780f, 420f), 40f),
        Missions = [2, 2, 3, 2, 3, 4],
        Briefing = new("Elephants", "TricText"),
    };

    /// <summary>
    /// The habitat overlaps the lions': the centres (285, 470) and (255, 445) are about 39 apart,
    /// while the radii add up to 30 + 35 = 65. Moving either one further than that apart separates
    /// hunter and prey. The foal's plan is copied from this one.
    /// </summary>
    public static readonly KindDefinition Zebra = new()
    {
        Group = "ZEBRA", DataFile = "zebra.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "ZEBRA",
            Length = 1.9f, Height = 1.35f, Girth = 0.4f, NeckLength = 0.7f, NeckRaise = 50f, HeadLength = 0.55f, TailLength = 0.5f,
            Hide = new(0.95f, 0.95f, 0.92f, 1f), Legs = new(0.9f, 0.9f, 0.86f, 1f), Pattern = CoatPattern.Stripes, PatternColor = Black,
            PatternScale = 5f, Mane = Black, EarSize = 0.14f, Attack = AttackStyle.Kick,
        }),
        Habitat = new(new(285f, 470f), 30f),
        Missions = [4, 4, 5, 4, 5, 6],
        Briefing = new("Zebras", "BracText"),
    };

    /// <summary>
    /// Lives well away from the adult zebras but close to the hyenas: (345, 255) and (300, 245) are
    /// about 46 apart, less than the radii's sum of 70. It shares the zebras' briefing line, which
    /// comes to 4 + 2 = 6 in mission 1.
    /// </summary>
    public static readonly KindDefinition ZebraFoal = new()
    {
        Group = "ZEBRAPEQ", DataFile = "zebra-foal.json",
        Model = CreatureModel.Animal(Zebra.Model!.Plan! with
        {
            // Stripes, colours, ears and the kicking attack stay the zebra's. The mane has to be
            // set to null, since leaving it out would keep the adult's black one.
            Name = "ZEBRAPEQ",
            Length = 1.05f,
            Height = 0.95f,
            Girth = 0.25f,
            NeckLength = 0.45f,
            HeadLength = 0.38f,
            TailLength = 0.3f,
            LegFactor = 0.7f,
            PatternScale = 8f,
            Mane = null,
        }),
        Habitat = new(new(345f, 255f), 30f),
        Missions = [2, 2, 2, 2, 2, 3],
        Briefing = new("Zebras", "BracText"),
    };

    /// <summary>
    /// Sets no Pattern, so the plan keeps BodyPlan's own default for it, as with every property
    /// left out of a definition.
    /// </summary>
    public static readonly KindDefinition Hippopotamus = new()
    {
        Group = "HIPPOPOTAMUS", DataFile = "hippopotamus.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "HIPPOPOTAMUS",
            Length = 3.0f, Height = 1.45f, Girth = 0.8f, Width = 1f, NeckLength = 0.25f, NeckGirth = 0.8f, NeckRaise = 5f,
            HeadLength = 1.0f, HeadWidth = 0.5f, HeadDepth = 0.4f, TailLength = 0.3f, LegFactor = 0.32f, LegGirth = 0.34f,
            Hide = new(0.5f, 0.4f, 0.42f, 1f), Legs = new(0.45f, 0.36f, 0.38f, 1f), EarSize = 0.07f,
        }),
        Habitat = new(new(600f, 560f), 30f),
        Missions = [2, 2, 3, 2, 3, 4],
        Briefing = new("Hippos", "StegText"),
    };

    /// <summary>
    /// The lioness is copied from this plan and follows changes to what she does not set, such as
    /// EarSize. The habitat has to stay near the zebras' for the two to overlap.
    /// </summary>
    public static readonly KindDefinition Lion = new()
    {
        Group = "LION", DataFile = "lion.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "LION",
            Length = 2.1f, Height = 1.1f, Girth = 0.42f, NeckLength = 0.5f, NeckRaise = 30f, HeadLength = 0.6f, TailLength = 0.9f,
            Hide = new(0.78f, 0.6f, 0.34f, 1f), Legs = new(0.72f, 0.55f, 0.3f, 1f), Mane = new(0.42f, 0.25f, 0.1f, 1f), EarSize = 0.08f,
        }),
        Habitat = new(new(255f, 445f), 35f),
        Missions = [3, 3, 5, 3, 5, 6],
        Briefing = new("Lions", "TRexText"),
    };

    /// <summary>
    /// The count text name is what kinds on a shared briefing line have in common; DimeText is used
    /// by no other kind here, so rhinos are counted alone.
    /// </summary>
    public static readonly KindDefinition Rhinoceros = new()
    {
        Group = "RHINOCEROS", DataFile = "rhinoceros.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "RHINOCEROS",
            Length = 2.8f, Height = 1.65f, Girth = 0.72f, NeckLength = 0.35f, NeckGirth = 0.7f, NeckRaise = -5f,
            HeadLength = 0.85f, HeadWidth = 0.36f, HeadDepth = 0.38f, TailLength = 0.45f, LegFactor = 0.45f, LegGirth = 0.3f,
            Hide = new(0.45f, 0.43f, 0.4f, 1f), Legs = new(0.42f, 0.4f, 0.37f, 1f), Horns = HornShape.NoseHorns, HornSize = 0.7f,
            HornColor = new(0.6f, 0.57f, 0.5f, 1f), EarSize = 0.14f, Hump = 0.25f,
        }),
        Habitat = new(new(600f, 680f), 30f),
        Missions = [3, 3, 4, 3, 4, 5],
        Briefing = new("Rhinos", "DimeText"),
    };

    /// <summary>
    /// Has a briefing line of its own, so lionesses are not added to the lions. Mission 4 holds 3
    /// of them against 2 in mission 1; apart from the villagers, the other kinds have the same
    /// count in both.
    /// </summary>
    public static readonly KindDefinition Lioness = new()
    {
        Group = "LIONESS", DataFile = "lioness.json",
        Model = CreatureModel.Animal(Lion.Model!.Plan! with
        {
            // The mane is cleared explicitly, because the copy would otherwise carry the lion's.
            Name = "LIONESS",
            Length = 1.9f,
            Height = 1.0f,
            Girth = 0.36f,
            NeckRaise = 25f,
            HeadLength = 0.5f,
            TailLength = 0.85f,
            Hide = new(0.85f, 0.7f, 0.45f, 1f),
            Legs = new(0.8f, 0.65f, 0.42f, 1f),
            Mane = null,
        }),
        Habitat = new(new(445f, 585f), 35f),
        Missions = [2, 2, 4, 3, 4, 5],
        Briefing = new("Lionesses", "VeloText"),
    };

    /// <summary>
    /// Uses the ready-made human model instead of a BodyPlan. The habitat radius of 6 is the
    /// smallest in the table, which keeps the villagers close together, and their number grows from
    /// 1 in mission 1 to 4 from mission 4 on.
    /// </summary>
    public static readonly KindDefinition Villager = new()
    {
        Group = "MAN_1", DataFile = "villager.json",
        Model = CreatureModel.Human,
        Habitat = new(new(175f, 200f), 6f),
        Missions = [1, 2, 2, 4, 4, 4],
        Briefing = new("Villagers", "ManText"),
    };

    /// <summary>
    /// Group names are compared by exact case, so BuffaloLP must be written the same way in the
    /// data file; BUFFALOLP would leave this definition without its data and get it refused.
    /// </summary>
    public static readonly KindDefinition Buffalo = new()
    {
        Group = "BuffaloLP", DataFile = "buffalo.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "BuffaloLP",
            Length = 2.4f, Height = 1.5f, Girth = 0.62f, NeckLength = 0.35f, NeckGirth = 0.7f, NeckRaise = 10f,
            HeadLength = 0.6f, TailLength = 0.7f, LegFactor = 0.5f, LegGirth = 0.24f,
            Hide = new(0.16f, 0.13f, 0.12f, 1f), Legs = new(0.14f, 0.12f, 0.11f, 1f), Horns = HornShape.BossHorns, HornSize = 0.55f,
            HornColor = new(0.35f, 0.32f, 0.3f, 1f), EarSize = 0.12f, Hump = 0.2f,
        }),
        Habitat = new(new(480f, 745f), 35f),
        Missions = [2, 2, 3, 2, 3, 4],
        Briefing = new("Buffaloes", "PterText"),
    };

    /// <summary>
    /// With a radius of 60 the habitat reaches into the hippos' and the rhinos': their centres lie
    /// about 81 and 64 away, and each pair of radii adds up to 90.
    /// </summary>
    public static readonly KindDefinition Giraffe = new()
    {
        Group = "GiraffeLP", DataFile = "giraffe.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "GiraffeLP",
            Length = 2.0f, Height = 2.6f, Girth = 0.45f, NeckLength = 2.3f, NeckGirth = 0.36f, NeckRaise = 65f, HeadLength = 0.6f,
            TailLength = 0.9f, LegFactor = 0.74f, LegGirth = 0.16f, HindLegFactor = 0.85f,
            Hide = new(0.96f, 0.86f, 0.6f, 1f), Legs = new(0.92f, 0.82f, 0.6f, 1f), Pattern = CoatPattern.Patches,
            PatternColor = new(0.6f, 0.32f, 0.12f, 1f), PatternScale = 4.5f, Horns = HornShape.Ossicones, HornSize = 0.2f,
            HornColor = new(0.35f, 0.22f, 0.12f, 1f), EarSize = 0.12f,
        }),
        Habitat = new(new(560f, 630f), 60f),
        Missions = [3, 3, 4, 3, 4, 5],
        Briefing = new("Giraffes", "ParaText"),
    };

    /// <summary>
    /// The habitat is placed to overlap the zebra foals', so moving it affects whether the hyenas
    /// meet them.
    /// </summary>
    public static readonly KindDefinition Hyena = new()
    {
        Group = "HyenaLP", DataFile = "hyena.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "HyenaLP",
            Length = 1.25f, Height = 0.85f, Girth = 0.34f, NeckLength = 0.35f, NeckGirth = 0.6f, NeckRaise = 30f, HeadLength = 0.36f,
            HeadWidth = 0.48f, HeadDepth = 0.42f, TailLength = 0.35f, HindLegFactor = 0.7f,
            Hide = new(0.66f, 0.55f, 0.38f, 1f), Legs = new(0.6f, 0.5f, 0.35f, 1f), Pattern = CoatPattern.Spots,
            PatternColor = new(0.2f, 0.15f, 0.1f, 1f), PatternScale = 7f, EarSize = 0.13f, Hump = 0.12f,
        }),
        Habitat = new(new(300f, 245f), 40f),
        Missions = [3, 3, 5, 3, 5, 6],
        Briefing = new("Hyenas", "SpinText"),
    };

    /// <summary>
    /// The rarest animal at the start: one in missions 1, 2 and 4, two in missions 3 and 5, and
    /// four in mission 6.
    /// </summary>
    public static readonly KindDefinition Ankylosaur = new()
    {
        Group = "Anky", DataFile = "ankylosaur.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "Anky",
            Length = 3.4f, Height = 1.7f, Girth = 0.8f, Width = 1.5f, NeckLength = 0.4f, NeckGirth = 0.7f, NeckRaise = -10f,
            HeadLength = 0.7f, HeadWidth = 0.5f, HeadDepth = 0.35f, TailLength = 2.6f, TailGirth = 0.3f, TailDroop = 3f,
            LegFactor = 0.4f, LegGirth = 0.34f, LegSplay = 12f,
            Hide = new(0.5f, 0.45f, 0.3f, 1f), Legs = new(0.42f, 0.38f, 0.25f, 1f), Plates = new(0.32f, 0.26f, 0.18f, 1f),
            TailClub = 0.4f, EarSize = 0f,
        }),
        Habitat = new(new(420f, 860f), 50f),
        Missions = [1, 1, 2, 1, 2, 4],
        Briefing = new("Ankylosaurs", "AnkyText"),
    };

    /// <summary>
    /// Has no Briefing, which the catalogue accepts, so the kind is in the missions without being
    /// announced. In mission 1 the table holds 41 creatures, but the kinds with a briefing line add
    /// up to 37; the other 4 are these.
    /// </summary>
    public static readonly KindDefinition Dilophosaur = new()
    {
        Group = "Dilo", DataFile = "dilophosaur.json",
        Model = CreatureModel.Animal(new BodyPlan
        {
            Name = "Dilo",
            Length = 1.7f, Height = 1.8f, Girth = 0.42f, NeckLength = 1.0f, NeckGirth = 0.4f, NeckRaise = 55f, HeadLength = 0.65f,
            HeadWidth = 0.26f, HeadDepth = 0.3f, TailLength = 2.6f, TailGirth = 0.2f, TailDroop = 2f, LegFactor = 0.8f, LegGirth = 0.3f,
            Biped = true, Hide = new(0.35f, 0.5f, 0.25f, 1f), Legs = new(0.3f, 0.42f, 0.22f, 1f), Pattern = CoatPattern.Stripes,
            PatternColor = new(0.55f, 0.6f, 0.3f, 1f), PatternScale = 3f, Crest = new(0.85f, 0.25f, 0.1f, 1f), EarSize = 0f,
        }),
        Habitat = new(new(745f, 880f), 35f),
        Missions = [4, 4, 6, 4, 6, 8],
    };

    /// <summary>Every shipped kind, in the rows of the mission table.</summary>
    public static readonly IReadOnlyList<KindDefinition> All = Array.AsReadOnly(new[]
    {
        Crocodile, Elephant, ElephantCalf, Zebra, ZebraFoal, Hippopotamus, Lion, Rhinoceros,
        Lioness, Villager, Buffalo, Giraffe, Hyena, Ankylosaur, Dilophosaur,
    });

    /// <summary>The shipped definition of a group name, or null.</summary>
    public static KindDefinition? Of(string group) => All.FirstOrDefault(d => d.Group == group);
}
