using System.Numerics;

namespace SavannaWarden.Content.Models;

/// <summary>Coat patterns painted over the hide.</summary>
public enum CoatPattern { None, Stripes, Patches, Spots, Scutes }

/// <summary>What grows on the head.</summary>
public enum HornShape { None, NoseHorns, BossHorns, Ossicones }

/// <summary>
/// Proportions, features and colours of an animal body, in metres. The model stands on the ground at its origin and
/// faces +z; joints are named so animations and hit volumes can find them.
/// </summary>
public sealed record BodyPlan
{
    public required string Name { get; init; }
    /// <summary>How it strikes, where its features do not say (zebras and calves kick).</summary>
    public AttackStyle? Attack { get; init; }
    /// <summary>Length of the trunk of the body (without neck, head and tail).</summary>
    public float Length { get; init; } = 2f;
    /// <summary>Height of the back above the ground.</summary>
    public float Height { get; init; } = 1.2f;
    public float Girth { get; init; } = 0.5f;
    /// <summary>Width of the body against its girth (flat animals are wider than tall).</summary>
    public float Width { get; init; } = 0.9f;
    public float NeckLength { get; init; } = 0.5f;
    public float NeckGirth { get; init; } = 0.45f;
    /// <summary>Degrees the neck rises from horizontal.</summary>
    public float NeckRaise { get; init; } = 40f;
    public float HeadLength { get; init; } = 0.45f;
    /// <summary>Head width and depth against its length.</summary>
    public float HeadWidth { get; init; } = 0.32f;
    public float HeadDepth { get; init; } = 0.32f;
    public float TailLength { get; init; } = 0.6f;
    public float TailGirth { get; init; } = 0.05f;
    /// <summary>Degrees the tail hangs below horizontal.</summary>
    public float TailDroop { get; init; } = 70f;
    /// <summary>Leg length against the back height.</summary>
    public float LegFactor { get; init; } = 0.62f;
    public float LegGirth { get; init; } = 0.22f;
    /// <summary>Hind legs against front legs (a hyena's back slopes).</summary>
    public float HindLegFactor { get; init; } = 1f;
    /// <summary>Degrees the legs spread sideways (a crocodile sprawls).</summary>
    public float LegSplay { get; init; }
    /// <summary>Walks on its hind legs, with small arms in front.</summary>
    public bool Biped { get; init; }
    public Vector4 Hide { get; init; } = new(0.6f, 0.5f, 0.35f, 1f);
    public Vector4 Legs { get; init; } = new(0.55f, 0.45f, 0.3f, 1f);
    public CoatPattern Pattern { get; init; }
    public Vector4 PatternColor { get; init; } = new(0.1f, 0.08f, 0.06f, 1f);
    /// <summary>Pattern marks per metre.</summary>
    public float PatternScale { get; init; } = 5f;
    /// <summary>A mane around the neck, as its colour.</summary>
    public Vector4? Mane { get; init; }
    public float TrunkLength { get; init; }
    public float TuskLength { get; init; }
    /// <summary>Ear size; elephants' are big flat fans.</summary>
    public float EarSize { get; init; } = 0.1f;
    public bool FanEars { get; init; }
    public HornShape Horns { get; init; }
    public float HornSize { get; init; } = 0.3f;
    public Vector4 HornColor { get; init; } = new(0.85f, 0.8f, 0.7f, 1f);
    /// <summary>A crest on the head, as its colour.</summary>
    public Vector4? Crest { get; init; }
    /// <summary>Rows of armour plates along the back, as their colour.</summary>
    public Vector4? Plates { get; init; }
    /// <summary>Radius of a club at the tail's end.</summary>
    public float TailClub { get; init; }
    /// <summary>A hump over the shoulders, as its size.</summary>
    public float Hump { get; init; }

    public float LegLength => Height * LegFactor;
}
