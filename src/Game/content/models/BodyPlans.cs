/*
 * Holds the measurements and colours of fourteen animal bodies as immutable records and finds them
 * by group name. Young animals and the lioness are copies of an adult plan with some values
 * replaced, so a change to the adult reaches them wherever they do not override it. Static fields
 * are initialised from top to bottom, which fixes the order here: shared colours, then the plans,
 * a base before its copies, and the lookup last. A value a plan leaves out comes from the defaults
 * in BodyPlan. CreatureClips.StyleOf reads tusks, horns, tail club and some names from a plan, so
 * editing those can also change how the animal attacks.
 */
using System.Collections.Frozen;
using System.Numerics;

namespace SavannaWarden.Content.Models;

/// <summary>The bodies of the animal kinds, by group name. Each exaggerates what makes it known from afar.</summary>
public static class BodyPlans
{
    /// <summary>
    /// Must stay above the plans that use it: a plan initialised earlier would copy a zero vector
    /// instead of this colour.
    /// </summary>
    private static readonly Vector4 Ivory = new(0.93f, 0.9f, 0.8f, 1f);
    private static readonly Vector4 Black = new(0.07f, 0.07f, 0.07f, 1f);

    /// <summary>
    /// LegFactor is left at its default of 0.62, so the legs are 1.1 × 0.62 ≈ 0.68 m long.
    /// </summary>
    public static readonly BodyPlan Lion = new()
    {
        Name = "LION",
        Length = 2.1f, Height = 1.1f, Girth = 0.42f, NeckLength = 0.5f, NeckRaise = 30f, HeadLength = 0.6f, TailLength = 0.9f,
        Hide = new(0.78f, 0.6f, 0.34f, 1f), Legs = new(0.72f, 0.55f, 0.3f, 1f), Mane = new(0.42f, 0.25f, 0.1f, 1f), EarSize = 0.08f,
    };

    /// <summary>
    /// Mane has to be set to null, because the copy would otherwise keep the lion's. The ear size
    /// is inherited. The name must be replaced in every such copy, since it is the key of the
    /// lookup.
    /// </summary>
    public static readonly BodyPlan Lioness = Lion with
    {
        Name = "LIONESS", Length = 1.9f, Height = 1.0f, Girth = 0.36f, NeckRaise = 25f, HeadLength = 0.5f, TailLength = 0.85f,
        Hide = new(0.85f, 0.7f, 0.45f, 1f), Legs = new(0.8f, 0.65f, 0.42f, 1f), Mane = null,
    };

    /// <summary>
    /// The name, not a feature, gives the zebra its kicking attack in StyleOf. Five marks per metre
    /// over a 1.9 m trunk make about nine or ten stripes.
    /// </summary>
    public static readonly BodyPlan Zebra = new()
    {
        Name = "ZEBRA",
        Length = 1.9f, Height = 1.35f, Girth = 0.4f, NeckLength = 0.7f, NeckRaise = 50f, HeadLength = 0.55f, TailLength = 0.5f,
        Hide = new(0.95f, 0.95f, 0.92f, 1f), Legs = new(0.9f, 0.9f, 0.86f, 1f), Pattern = CoatPattern.Stripes, PatternColor = Black,
        PatternScale = 5f, Mane = Black, EarSize = 0.14f,
    };

    /// <summary>
    /// The finer pattern offsets the shorter trunk: 8 × 1.05 gives about eight stripes, near the
    /// adult's count, where the inherited 5 would give about five. The larger LegFactor makes the
    /// legs long for the body, 0.67 m under a back at 0.95 m.
    /// </summary>
    public static readonly BodyPlan ZebraFoal = Zebra with
    {
        Name = "ZEBRAPEQ", Length = 1.05f, Height = 0.95f, Girth = 0.25f, NeckLength = 0.45f, HeadLength = 0.38f, TailLength = 0.3f,
        LegFactor = 0.7f, PatternScale = 8f, Mane = null,
    };

    /// <summary>
    /// Tusks longer than zero make StyleOf choose the charge.
    /// </summary>
    public static readonly BodyPlan Elephant = new()
    {
        Name = "ELEPHANT",
        Length = 3.6f, Height = 3.0f, Girth = 1.25f, Width = 0.85f, NeckLength = 0.45f, NeckGirth = 0.7f, NeckRaise = 10f,
        HeadLength = 1.2f, HeadWidth = 0.5f, HeadDepth = 0.55f, TailLength = 1.0f, LegFactor = 0.5f, LegGirth = 0.3f,
        Hide = new(0.5f, 0.49f, 0.47f, 1f), Legs = new(0.46f, 0.45f, 0.43f, 1f),
        TrunkLength = 2.0f, TuskLength = 1.1f, EarSize = 0.9f, FanEars = true, HornColor = Ivory,
    };

    /// <summary>
    /// With TuskLength at zero the calf no longer matches the charge and kicks instead, through its
    /// name. Fan ears, body width and leg colour still come from the adult.
    /// </summary>
    public static readonly BodyPlan ElephantCalf = Elephant with
    {
        Name = "ELEPHANTPEQ", Length = 1.5f, Height = 1.3f, Girth = 0.55f, NeckLength = 0.2f, HeadLength = 0.55f, TailLength = 0.45f,
        LegFactor = 0.52f, TrunkLength = 0.8f, TuskLength = 0f, EarSize = 0.4f, Hide = new(0.55f, 0.52f, 0.5f, 1f),
    };

    /// <summary>
    /// The smallest LegFactor of the plans: 1.45 × 0.32 leaves legs of only about 0.46 m under a
    /// trunk 3 m long.
    /// </summary>
    public static readonly BodyPlan Hippopotamus = new()
    {
        Name = "HIPPOPOTAMUS",
        Length = 3.0f, Height = 1.45f, Girth = 0.8f, Width = 1f, NeckLength = 0.25f, NeckGirth = 0.8f, NeckRaise = 5f,
        HeadLength = 1.0f, HeadWidth = 0.5f, HeadDepth = 0.4f, TailLength = 0.3f, LegFactor = 0.32f, LegGirth = 0.34f,
        Hide = new(0.5f, 0.4f, 0.42f, 1f), Legs = new(0.45f, 0.36f, 0.38f, 1f), EarSize = 0.07f,
    };

    /// <summary>
    /// A negative NeckRaise tilts the neck below horizontal, so the head is carried low. The nose
    /// horns select the charge.
    /// </summary>
    public static readonly BodyPlan Rhinoceros = new()
    {
        Name = "RHINOCEROS",
        Length = 2.8f, Height = 1.65f, Girth = 0.72f, NeckLength = 0.35f, NeckGirth = 0.7f, NeckRaise = -5f,
        HeadLength = 0.85f, HeadWidth = 0.36f, HeadDepth = 0.38f, TailLength = 0.45f, LegFactor = 0.45f, LegGirth = 0.3f,
        Hide = new(0.45f, 0.43f, 0.4f, 1f), Legs = new(0.42f, 0.4f, 0.37f, 1f), Horns = HornShape.NoseHorns, HornSize = 0.7f,
        HornColor = new(0.6f, 0.57f, 0.5f, 1f), EarSize = 0.14f, Hump = 0.25f,
    };

    /// <summary>
    /// BossHorns select the charge, as nose horns do.
    /// </summary>
    public static readonly BodyPlan Buffalo = new()
    {
        Name = "BuffaloLP",
        Length = 2.4f, Height = 1.5f, Girth = 0.62f, NeckLength = 0.35f, NeckGirth = 0.7f, NeckRaise = 10f,
        HeadLength = 0.6f, TailLength = 0.7f, LegFactor = 0.5f, LegGirth = 0.24f,
        Hide = new(0.16f, 0.13f, 0.12f, 1f), Legs = new(0.14f, 0.12f, 0.11f, 1f), Horns = HornShape.BossHorns, HornSize = 0.55f,
        HornColor = new(0.35f, 0.32f, 0.3f, 1f), EarSize = 0.12f, Hump = 0.2f,
    };

    /// <summary>
    /// The neck adds about 2.1 m of height (2.3 × sin 65°). Front legs are 2.6 × 0.74 ≈ 1.92 m and
    /// hind legs 0.85 of that, about 1.64 m, so the back slopes. Ossicones lead to a kick, unlike
    /// the other horn shapes.
    /// </summary>
    public static readonly BodyPlan Giraffe = new()
    {
        Name = "GiraffeLP",
        Length = 2.0f, Height = 2.6f, Girth = 0.45f, NeckLength = 2.3f, NeckGirth = 0.36f, NeckRaise = 65f, HeadLength = 0.6f,
        TailLength = 0.9f, LegFactor = 0.74f, LegGirth = 0.16f, HindLegFactor = 0.85f,
        Hide = new(0.96f, 0.86f, 0.6f, 1f), Legs = new(0.92f, 0.82f, 0.6f, 1f), Pattern = CoatPattern.Patches,
        PatternColor = new(0.6f, 0.32f, 0.12f, 1f), PatternScale = 4.5f, Horns = HornShape.Ossicones, HornSize = 0.2f,
        HornColor = new(0.35f, 0.22f, 0.12f, 1f), EarSize = 0.12f,
    };

    /// <summary>
    /// Hind legs are 0.7 of the front ones, about 0.37 m against 0.53 m, which drops the
    /// hindquarters.
    /// </summary>
    public static readonly BodyPlan Hyena = new()
    {
        Name = "HyenaLP",
        Length = 1.25f, Height = 0.85f, Girth = 0.34f, NeckLength = 0.35f, NeckGirth = 0.6f, NeckRaise = 30f, HeadLength = 0.36f,
        HeadWidth = 0.48f, HeadDepth = 0.42f, TailLength = 0.35f, HindLegFactor = 0.7f,
        Hide = new(0.66f, 0.55f, 0.38f, 1f), Legs = new(0.6f, 0.5f, 0.35f, 1f), Pattern = CoatPattern.Spots,
        PatternColor = new(0.2f, 0.15f, 0.1f, 1f), PatternScale = 7f, EarSize = 0.13f, Hump = 0.12f,
    };

    /// <summary>
    /// EarSize is set to zero because the default would give it ears. TailDroop also needs its own
    /// value: the default of 70 degrees would point the 2 m tail into the ground.
    /// </summary>
    public static readonly BodyPlan Crocodile = new()
    {
        Name = "CROCODILE",
        Length = 1.9f, Height = 0.5f, Girth = 0.28f, Width = 1.5f, NeckLength = 0.3f, NeckGirth = 0.8f, NeckRaise = 0f,
        HeadLength = 0.9f, HeadWidth = 0.2f, HeadDepth = 0.12f, TailLength = 2.0f, TailGirth = 0.22f, TailDroop = 4f,
        LegFactor = 0.55f, LegGirth = 0.3f, LegSplay = 40f,
        Hide = new(0.3f, 0.36f, 0.2f, 1f), Legs = new(0.27f, 0.32f, 0.18f, 1f), Pattern = CoatPattern.Scutes,
        PatternColor = new(0.18f, 0.22f, 0.12f, 1f), PatternScale = 6f, EarSize = 0f,
    };

    /// <summary>
    /// The tail club is tested before horns and tusks in StyleOf and gives the tail swipe. The tail
    /// is held almost level, only 3 degrees down.
    /// </summary>
    public static readonly BodyPlan Ankylosaur = new()
    {
        Name = "Anky",
        Length = 3.4f, Height = 1.7f, Girth = 0.8f, Width = 1.5f, NeckLength = 0.4f, NeckGirth = 0.7f, NeckRaise = -10f,
        HeadLength = 0.7f, HeadWidth = 0.5f, HeadDepth = 0.35f, TailLength = 2.6f, TailGirth = 0.3f, TailDroop = 3f,
        LegFactor = 0.4f, LegGirth = 0.34f, LegSplay = 12f,
        Hide = new(0.5f, 0.45f, 0.3f, 1f), Legs = new(0.42f, 0.38f, 0.25f, 1f), Plates = new(0.32f, 0.26f, 0.18f, 1f),
        TailClub = 0.4f, EarSize = 0f,
    };

    /// <summary>
    /// The crest plays no part in StyleOf, so this body falls through to the bite.
    /// </summary>
    public static readonly BodyPlan Dilophosaur = new()
    {
        Name = "Dilo",
        Length = 1.7f, Height = 1.8f, Girth = 0.42f, NeckLength = 1.0f, NeckGirth = 0.4f, NeckRaise = 55f, HeadLength = 0.65f,
        HeadWidth = 0.26f, HeadDepth = 0.3f, TailLength = 2.6f, TailGirth = 0.2f, TailDroop = 2f, LegFactor = 0.8f, LegGirth = 0.3f,
        Biped = true, Hide = new(0.35f, 0.5f, 0.25f, 1f), Legs = new(0.3f, 0.42f, 0.22f, 1f), Pattern = CoatPattern.Stripes,
        PatternColor = new(0.55f, 0.6f, 0.3f, 1f), PatternScale = 3f, Crest = new(0.85f, 0.25f, 0.1f, 1f), EarSize = 0f,
    };

    /// <summary>
    /// A new plan is found only once it is listed here, and its name must be unique. Keys match by
    /// exact case: "BuffaloLP" is found, "BUFFALOLP" is not. This field has to stay below the
    /// plans, or it would read them while they are still null.
    /// </summary>
    private static readonly FrozenDictionary<string, BodyPlan> ByGroup = new[]
    {
        Lion, Lioness, Zebra, ZebraFoal, Elephant, ElephantCalf, Hippopotamus, Rhinoceros, Buffalo, Giraffe, Hyena, Crocodile,
        Ankylosaur, Dilophosaur,
    }.ToFrozenDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>The body of a group name, or null for kinds that are not four- or two-legged animals (villagers).</summary>
    public static BodyPlan? For(string groupName) => ByGroup.GetValueOrDefault(groupName);

    /// <summary>
    /// The order is the dictionary's own, so callers should not rely on the order of declaration.
    /// </summary>
    public static IEnumerable<BodyPlan> All => ByGroup.Values;
}
