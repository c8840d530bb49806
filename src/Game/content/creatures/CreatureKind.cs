using Ferix.Creatures.EnumTypes;

namespace SavannaWarden.Content.Creatures;

/// <summary>The shared behaviour a kind is built on.</summary>
public enum CreatureArchetype
{
    /// <summary>Wanders in its herd, looks up at a predator, flees when it comes close.</summary>
    Grazer,
    /// <summary>Roams, senses prey at long range, stalks, chases and strikes at contact range.</summary>
    Predator,
    /// <summary>Walks its patrol route and runs from a predator that comes close.</summary>
    Villager,
}

/// <summary>
/// One kind of creature as data: its group name, archetype and the few numbers by which it differs from the
/// archetype. Speeds are metres per second; ranges metres.
/// </summary>
public sealed record CreatureKind
{
    /// <summary>The reference group name; it must stay exactly as the mission table writes it.</summary>
    public required string Name { get; init; }
    public required CreatureArchetype Archetype { get; init; }
    public CreatureTrophicLevelType TrophicLevel { get; init; } = CreatureTrophicLevelType.HERBIVORE;
    public float WalkSpeed { get; init; } = 2f;
    public float RunSpeed { get; init; } = 8f;
    /// <summary>Body length; contact range and stop distance follow from it.</summary>
    public float Length { get; init; } = 2f;
    /// <summary>Distance at which it notices the kinds it hunts or fears.</summary>
    public float SenseRange { get; init; } = 50f;
    /// <summary>Health lost per physics step while a predator is at contact range.</summary>
    public float ContactDamage { get; init; } = 10f;
    /// <summary>Kinds it hunts (predators) and kinds it flees from (grazers, villagers), by group name.</summary>
    public IReadOnlyList<string> Prey { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> Predators { get; init; } = Array.Empty<string>();

    /// <summary>Contact range: a strike or a catch happens within it.</summary>
    public float ContactRange => Math.Max(2f, Length);
}

/// <summary>The creature kinds of the savanna, one entry per kind.</summary>
public static class CreatureKinds
{
    public static readonly CreatureKind Lion = new()
    {
        Name = "LION",
        Archetype = CreatureArchetype.Predator,
        TrophicLevel = CreatureTrophicLevelType.CARNIVORE,
        WalkSpeed = 2f,
        RunSpeed = 14f,
        Length = 2.7f,
        SenseRange = 60f,
        Prey = new[] { "ZEBRA", "MAN_1" },
    };

    public static readonly CreatureKind Zebra = new()
    {
        Name = "ZEBRA",
        Archetype = CreatureArchetype.Grazer,
        WalkSpeed = 2f,
        RunSpeed = 13f,
        Length = 2.3f,
        SenseRange = 50f,
        Predators = new[] { "LION" },
    };

    public static readonly CreatureKind Villager = new()
    {
        Name = "MAN_1",
        Archetype = CreatureArchetype.Villager,
        WalkSpeed = 1.5f,
        RunSpeed = 5f,
        Length = 1.75f,
        SenseRange = 30f,
        Predators = new[] { "LION" },
    };

    public static IReadOnlyList<CreatureKind> All { get; } = new[] { Lion, Zebra, Villager };
}
