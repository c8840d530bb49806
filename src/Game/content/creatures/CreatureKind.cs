namespace SavannaWarden.Content.Creatures;

/// <summary>The shared behaviour a kind is built on.</summary>
public enum CreatureArchetype
{
    /// <summary>Wanders in its herd, grazes, looks up at a predator, flees when it comes close.</summary>
    Grazer,
    /// <summary>A big grazer that turns and charges what comes too close, strikes at contact and withdraws.</summary>
    Defender,
    /// <summary>Roams, senses prey at long range, stalks, chases, strikes at contact range and feeds at the kill.</summary>
    Predator,
    /// <summary>Waits almost still at the water and lunges at whatever comes to the shore, then drags back.</summary>
    Ambusher,
    /// <summary>Walks its patrol route and runs from a predator that comes close.</summary>
    Villager,
}

/// <summary>One attack on the player: made in a behaviour mode, within a range, at an interval.</summary>
public sealed record KindAttack
{
    /// <summary>The creature's behaviour mode in which the attack lands.</summary>
    public string Mode { get; init; } = BehaviourModes.Attack;
    /// <summary>Player health points per attack.</summary>
    public required float Damage { get; init; }
    /// <summary>Seconds between two attacks.</summary>
    public required float Interval { get; init; }
    /// <summary>Metres between player and creature at most.</summary>
    public required float Range { get; init; }
}

/// <summary>How the kind's aggression follows the mission (higher missions sense and hunt from farther).</summary>
public sealed record KindAggression
{
    /// <summary>The animal attacks and hunts: its attack priority rises too, and it hunts other animals only near the player.</summary>
    public bool Carnivore { get; init; }
    /// <summary>Scale of the range increase per mission.</summary>
    public float Factor { get; init; } = 1f;
}

/// <summary>
/// Durations of a kind's timed rules, in seconds of play. The brain's timers run slower than the clock; the
/// conversion is <see cref="BrainTime"/>'s alone, so these stay in plain seconds.
/// </summary>
public sealed record KindDurations
{
    public float[] Graze { get; init; } = { 4f, 9f };
    public float[] LookUp { get; init; } = { 1.5f, 3f };
    public float[] WalkOn { get; init; } = { 3f, 7f };
    /// <summary>The stalk before the chase (predators) or the stare before the charge (defenders).</summary>
    public float[] Stalk { get; init; } = { 2f, 4f };
    public float[] Strike { get; init; } = { 0.6f, 1f };
    public float[] Feed { get; init; } = { 15f, 25f };
    public float[] Withdraw { get; init; } = { 3f, 5f };
    /// <summary>Time between noticing something and reacting to it.</summary>
    public float Reaction { get; init; } = 0.6f;
    /// <summary>Time a body lies before its group parks it.</summary>
    public float Respawn { get; init; } = 30f;
}

/// <summary>The scent a kind gives off and the trail of markers it leaves for hunters to follow.</summary>
public sealed record KindScent
{
    public Ferix.Creatures.EnumTypes.OdourType Odour { get; init; } = Ferix.Creatures.EnumTypes.OdourType.MUSKY;
    /// <summary>Strength of a fresh marker; it fades to nothing over the marker's life.</summary>
    public float Intensity { get; init; } = 60f;
    /// <summary>Metres from which a hunter smells a marker.</summary>
    public float Range { get; init; } = 25f;
    /// <summary>Seconds of play between two markers, [min, max].</summary>
    public float[] MarkerEvery { get; init; } = { 2f, 4f };
    /// <summary>Seconds a marker lasts.</summary>
    public float MarkerLasts { get; init; } = 45f;
}

/// <summary>
/// One kind of creature as data, read from its file in the content folder. Speeds are metres per second,
/// lengths and ranges metres, durations seconds of play.
/// </summary>
public sealed record CreatureKind
{
    /// <summary>The reference group name; it must stay exactly as the mission table writes it.</summary>
    public required string Name { get; init; }
    /// <summary>What a player calls it, shown on name labels.</summary>
    public required string Animal { get; init; }
    public required CreatureArchetype Archetype { get; init; }
    /// <summary>The mission table's danger class.</summary>
    public bool Danger { get; init; }
    public required float WalkSpeed { get; init; }
    public required float RunSpeed { get; init; }
    /// <summary>Body length; contact range and stop distance follow from it.</summary>
    public required float Length { get; init; }
    /// <summary>Height at the top of the body or head.</summary>
    public required float Height { get; init; }
    /// <summary>Points of damage that kill it; a hit's share of its health is worked out from it.</summary>
    public required float Vitality { get; init; }
    /// <summary>Score paid once for the kill.</summary>
    public int Score { get; init; }
    /// <summary>Distance at which it notices the kinds it hunts or fears.</summary>
    public float SenseRange { get; init; } = 50f;
    /// <summary>Defenders: distance at which they charge what comes close.</summary>
    public float ChargeRange { get; init; } = 15f;
    /// <summary>Health percent lost per physics step while a predator holds it at contact range.</summary>
    public float ContactDamage { get; init; } = 10f;
    /// <summary>Herd members roam no farther than this from their group's home.</summary>
    public float HerdRange { get; init; } = 40f;
    /// <summary>Predators and defenders: health percent below which they stop attacking and withdraw (0: never).</summary>
    public float WithdrawHealth { get; init; } = 30f;
    /// <summary>Metres a member keeps within of the nearest other member of its group, going for its prey too (0: no pack).</summary>
    public float PackRange { get; init; }
    /// <summary>Lives at the water: swims there, and ambushers keep to the shore.</summary>
    public bool Water { get; init; }
    /// <summary>Quenches its thirst while it walks the mud of the lake shore.</summary>
    public bool DrinksAtWater { get; init; }
    /// <summary>Its steps sound by the ground underfoot.</summary>
    public bool Footsteps { get; init; } = true;
    /// <summary>Villagers: walking speed while the player is within <see cref="HurryWithin"/> (0: never hurries).</summary>
    public float HurrySpeed { get; init; }
    public float HurryWithin { get; init; } = 20f;
    /// <summary>Kinds it hunts, by group name.</summary>
    public string[] Prey { get; init; } = Array.Empty<string>();
    /// <summary>Kinds it flees from or charges, by group name.</summary>
    public string[] Predators { get; init; } = Array.Empty<string>();
    /// <summary>Defenders: kinds it charges when they come too close without fearing them (villagers on its ground).</summary>
    public string[] Foes { get; init; } = Array.Empty<string>();
    /// <summary>Predators that also eat what others killed.</summary>
    public bool Scavenger { get; init; }
    /// <summary>The mode a hit that does not kill switches it to.</summary>
    public required string HitReaction { get; init; }
    public KindAttack[] Attacks { get; init; } = Array.Empty<KindAttack>();
    public KindAggression? Aggression { get; init; }
    /// <summary>Creatures of the kind spread over different targets instead of all going for one.</summary>
    public bool AvoidSameTarget { get; init; }
    /// <summary>The kind's voice, one of <see cref="SavannaWarden.Content.Sounds.CreatureVoices"/>.</summary>
    public required string Voice { get; init; }
    /// <summary>Pitch of the voice against its recipe: young animals call higher.</summary>
    public float VoicePitch { get; init; } = 1f;
    public KindDurations Durations { get; init; } = new();
    /// <summary>Leaves a trail of scent markers as it goes.</summary>
    public KindScent? Scent { get; init; }
    /// <summary>Group name of a kind whose scent trail it follows when nothing else calls.</summary>
    public string? Tracks { get; init; }
    /// <summary>Item left where it dies, for scavengers to carry off.</summary>
    public string? LeavesOnDeath { get; init; }
    /// <summary>Item it fetches when hungry, carries home in its jaws and eats there.</summary>
    public string? CarriesOff { get; init; }
    /// <summary>Item it carries from the start and drops when it runs.</summary>
    public string? Carries { get; init; }
    /// <summary>Grazers and defenders: seconds of play they keep away from where the player hurt them.</summary>
    public float HurtMemory { get; init; } = 60f;

    public bool IsCarnivore => Archetype is CreatureArchetype.Predator or CreatureArchetype.Ambusher;

    /// <summary>Contact range: a strike or a catch happens within it.</summary>
    public float ContactRange => Math.Max(2f, Length * 0.8f);
}
