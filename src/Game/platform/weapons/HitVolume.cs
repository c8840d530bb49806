using Savanna.Engine.Core;

namespace SavannaWarden.Platform;

/// <summary>Which part of a body a shot struck; the head doubles the damage, the legs take less.</summary>
public enum BodyPart
{
    Head,
    Body,
    Legs,
}

/// <summary>
/// Marks a collider under a creature as a place to be hit. A shot that reaches it multiplies its damage by the
/// part's multiplier and hands it to the damage handler found in the parents (the creature's adapter).
/// </summary>
public sealed class HitVolume : Component
{
    public BodyPart Part = BodyPart.Body;

    public float Multiplier => MultiplierOf(Part);

    public static float MultiplierOf(BodyPart part) => part switch
    {
        BodyPart.Head => 2f,
        BodyPart.Legs => 0.6f,
        _ => 1f,
    };

    /// <summary>The handler that takes hits on this volume: the creature's adapter or any other damage handler above.</summary>
    public DamageHandler? Handler => GetComponentInParent<DamageHandler>();

}
