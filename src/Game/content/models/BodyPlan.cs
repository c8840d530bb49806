using System.Numerics;

namespace SavannaWarden.Content.Models;

/// <summary>
/// Proportions and colours of a four-legged body, in metres. The model stands on the ground at its origin and
/// faces +z; joints are named so animations can find them.
/// </summary>
public sealed record BodyPlan
{
    public required string Name { get; init; }
    public float Length { get; init; } = 2f;
    /// <summary>Height of the back above the ground.</summary>
    public float Height { get; init; } = 1.2f;
    public float Girth { get; init; } = 0.5f;
    public float NeckLength { get; init; } = 0.5f;
    /// <summary>Degrees the neck rises from horizontal.</summary>
    public float NeckRaise { get; init; } = 40f;
    public float HeadLength { get; init; } = 0.45f;
    public float TailLength { get; init; } = 0.6f;
    public Vector4 Hide { get; init; } = new(0.6f, 0.5f, 0.35f, 1f);
    public Vector4 Legs { get; init; } = new(0.55f, 0.45f, 0.3f, 1f);
    /// <summary>Stripes across the body (zebra), as the second colour and stripes per metre.</summary>
    public (Vector4 Color, float PerMetre)? Stripes { get; init; }
    /// <summary>A mane around the neck (lion), as its colour.</summary>
    public Vector4? Mane { get; init; }

    public float LegLength => Height * 0.62f;
}

/// <summary>The bodies of the kinds that have a model so far.</summary>
public static class BodyPlans
{
    public static readonly BodyPlan Lion = new()
    {
        Name = "LION",
        Length = 2.1f, Height = 1.1f, Girth = 0.42f, NeckLength = 0.5f, NeckRaise = 30f, HeadLength = 0.6f, TailLength = 0.9f,
        Hide = new(0.78f, 0.6f, 0.34f, 1f), Legs = new(0.72f, 0.55f, 0.3f, 1f), Mane = new(0.42f, 0.25f, 0.1f, 1f),
    };

    public static readonly BodyPlan Zebra = new()
    {
        Name = "ZEBRA",
        Length = 1.9f, Height = 1.35f, Girth = 0.4f, NeckLength = 0.7f, NeckRaise = 50f, HeadLength = 0.55f, TailLength = 0.5f,
        Hide = new(0.95f, 0.95f, 0.92f, 1f), Legs = new(0.9f, 0.9f, 0.86f, 1f), Stripes = (new(0.08f, 0.08f, 0.08f, 1f), 5f),
    };
}
