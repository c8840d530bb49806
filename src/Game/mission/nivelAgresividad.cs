/*
 * Scales one creature's targeting to the mission once, then keeps switching its rules by the
 * player's distance. Start caches the controller, player and creature, and raises ranges and
 * priority on targets named as people. Update then measures the distance at intervals and, for a
 * carnivore, calls SetAnimalHunting when the 200 limit is crossed. The cached references gate
 * Update: without a controller, player or creature it changes no rule.
 */
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Mission;

/// <summary>
/// Makes an animal more aggressive in higher missions (it senses and hunts the player and villagers from farther,
/// and a carnivore prefers attacking them), and lets a carnivore hunt other animals only while the player is near.
/// </summary>
public sealed class nivelAgresividad : Behaviour
{
    public const string PlayerName = "Hero";
    public const string VillagerName = "MAN_1";
    private const float CheckInterval = 0.5f;
    private const float PlayerDistance = 200f;
    private const float SenseIncrease = 6f;
    private const float HuntIncrease = 3f;

    public float factor = 1f;
    public bool Carnivore;
    /// <summary>
    /// Last measured distance to the player; stays 0 until a carnivore's first check.
    /// </summary>
    [RuntimeState] public float Distance;
    [RuntimeState] public bool DistEnabled = true;
    [RuntimeState] public FerixCreatureControl? FerixCreature;
    [RuntimeState] public GameController? gameController;
    [RuntimeState] public int mission;
    [RuntimeState] public int level;
    [RuntimeState] public GameObject? player;
    /// <summary>
    /// Distance at the previous check; 0 stands for no check yet, so the first one always sets the
    /// rules.
    /// </summary>
    [RuntimeState] public float antDistance;
    [RuntimeState] public float lastUpdate;

    protected override void Start()
    {
        gameController = GameController.Find();
        if (gameController == null) return;
        mission = gameController.gameStored.mission;
        level = gameController.gameStored.level;
        player = GameObject.FindWithTag("Player");
        FerixCreature = GetComponent<FerixCreatureControl>();
        if (FerixCreature == null) return;
        foreach (var interactor in FerixCreature.Creature.Interaction.Interactors)
        {
            // Only interactors enabled at this moment are scaled; one enabled later keeps its own
            // values.
            if (!interactor.Enabled || !IsPersonTarget(interactor)) continue;
            Adjust(interactor.BehaviourModeKey, interactor.Selectors);
            foreach (var rule in interactor.Rules) Adjust(rule.BehaviourModeKey, rule.Selectors);
        }
    }

    protected override void Update()
    {
        // The && binds first: a missing controller always stops here, while the interval applies
        // only once lastUpdate is above 0.
        if (gameController == null || Time.Now - lastUpdate < CheckInterval && lastUpdate > 0f) return;
        lastUpdate = Time.Now;
        if (player == null || !Carnivore || FerixCreature == null) return;
        Distance = Vector3Distance(player.Transform.Position, Transform.Position);
        // Acts on crossings only: from 0 to 250 disables, 250 to 180 enables, 180 to 150 does
        // nothing.
        if (Distance < PlayerDistance && (antDistance >= PlayerDistance || antDistance == 0f))
        {
            Log.Info($"{GameObject.Name} cambia de {antDistance} a {Distance} < 200 => enabled");
            SetAnimalHunting(true);
        }
        else if (Distance >= PlayerDistance && antDistance < PlayerDistance)
        {
            Log.Info($"{GameObject.Name} cambia de {antDistance} a {Distance} > 200 => disabled");
            SetAnimalHunting(false);
        }
        // Must follow both comparisons, which need the previous value.
        antDistance = Distance;
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    private static bool IsPersonTarget(TargetObject target) => target.TargetName is PlayerName or VillagerName;

    /// <summary>
    /// Adds to the current values, so a second pass would stack. With factor 1 in mission 3,
    /// sensing gains 18 and hunting 9.
    /// </summary>
    private void Adjust(string key, TargetSelectorsObject selectors)
    {
        switch (key)
        {
            case InteractorObject.SenseKey:
                selectors.SelectionRange += factor * SenseIncrease * mission;
                break;
            case InteractorObject.HuntKey:
                selectors.SelectionRange += factor * HuntIncrease * mission;
                break;
            case InteractorObject.AttackKey when Carnivore:
                // Caps at 100: 98 plus mission 3 gives 100, while 95 gives 98.
                selectors.Priority = selectors.Priority + mission > 99 ? 100 : selectors.Priority + mission;
                break;
        }
    }

    /// <summary>Switches the attack, hunt and sense rules aimed at other animals; those at people stay as they are.</summary>
    private void SetAnimalHunting(bool enabled)
    {
        // Relies on the caller having checked FerixCreature for null. Only the rules are switched,
        // not the interactor's own flag, so the Enabled test still passes when they are turned
        // back on.
        foreach (var interactor in FerixCreature!.Creature.Interaction.Interactors)
        {
            if (!interactor.Enabled || IsPersonTarget(interactor)) continue;
            foreach (var rule in interactor.Rules)
                if (rule.BehaviourModeKey is InteractorObject.AttackKey or InteractorObject.HuntKey or InteractorObject.SenseKey)
                    rule.Enabled = enabled;
        }
        DistEnabled = enabled;
    }
}
