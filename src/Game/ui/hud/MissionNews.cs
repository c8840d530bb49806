using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Tells the player what happens in the mission as it happens, on the HUD's message strip: villagers counted at
/// the zones (with the score rising over them), checkpoints, weapons unlocked, villagers attacked and lost, the
/// player's death and return, the end of the mission; and on a first run of mission 1, hints for the first minute.
/// </summary>
public sealed class MissionNews : Behaviour
{
    /// <summary>Seconds of play after which each first-run hint shows.</summary>
    public static readonly IReadOnlyList<(float At, string Text)> FirstRunHints = new[]
    {
        (6f, "Follow the villager: the blue arrows and the map's blue dot."),
        (18f, "Villagers walk from flag to flag; each flag reached scores."),
        (32f, "Score unlocks weapons: club 1000, guns from 2000."),
        (46f, "Red arrows: animals closing in on you or the villagers."),
    };

    public GameObject? Hero;
    public List<ZonaMision1> Zones = new();

    private GameController? _game;
    private HudMessages? _messages;
    private WeaponHandler? _weapons;
    private readonly HashSet<int> _unlocked = new();
    private readonly Dictionary<int, VillagerWatch> _villagers = new();
    private readonly List<People> _people = new();
    private float _startedAt;
    private int _nextHint = int.MaxValue;
    private float _nextScan;
    private bool _ended;
    private float _warnedOfBitesAt = float.NegativeInfinity;

    /// <summary>Seconds between two warnings that an animal is hurting the player: one per fight, not one per bite.</summary>
    public const float BiteWarningGap = 8f;

    private sealed class VillagerWatch
    {
        public bool Lost;
        /// <summary>"a lion": what attacked the villager last.</summary>
        public string? Attacker;
        public float RevivedAt;
    }

    protected override void Start()
    {
        _game = GameController.Find();
        _messages = GetComponent<HudMessages>();
        _startedAt = Time.Now;
        if (_game is { mission: 1 } && _game.firstExecution()) _nextHint = 0;
        foreach (var zone in Zones) zone.Counted += OnCounted;
        if (Hero == null) return;
        _weapons = Hero.GetComponent<WeaponHandler>();
        for (int i = 0; i < (_weapons?.Weapons.Count ?? 0); i++)
            if (_weapons!.IsUnlocked(i)) _unlocked.Add(i);
        if (Hero.GetComponent<DamageHandler>() is { } health) health.Damaged += OnPlayerHurt;
        if (Hero.GetComponent<PlayerEventHandler>() is { } player) player.Dead.Started += OnPlayerDown;
        if (Hero.GetComponent<ShooterRespawner>() is { } respawner) respawner.Respawned += OnRespawned;
    }

    protected override void OnDestroy()
    {
        foreach (var zone in Zones) zone.Counted -= OnCounted;
    }

    private void Post(string text, HudMessageKind kind, Transform? pointAt = null) => _messages?.Post(text, kind, pointAt);

    protected override void Update()
    {
        if (_messages == null) return;
        if (!_ended && _nextHint < FirstRunHints.Count && Time.Now - _startedAt >= FirstRunHints[_nextHint].At)
            _messages.Post(FirstRunHints[_nextHint++].Text, HudMessageKind.Hint, seconds: 9f);
        if (Time.Now < _nextScan) return;
        _nextScan = Time.Now + 0.2f;
        CheckUnlocks();
        CheckVillagers();
        CheckEnd();
    }

    private void OnCounted(ZonaMision1 zone, GameObject villager)
    {
        CombatEffects.ScoreLabel(villager.Transform.Position + new System.Numerics.Vector3(0f, 2.4f, 0f), zone.points);
        string who = zone.count == 1 ? "1 villager" : zone.count + " villagers";
        if (zone.level == ZonaMision1.FinalLevel)
            Post($"A villager is safe at the camp: +{zone.points} ({who} saved)", HudMessageKind.Good, villager.Transform);
        else if (zone.level == 0)
            Post($"A villager sets off from the village: +{zone.points}", HudMessageKind.Good, villager.Transform);
        else
            Post($"Checkpoint {zone.level} reached: {who} counted, +{zone.points}", HudMessageKind.Good, villager.Transform);
    }

    private void CheckUnlocks()
    {
        if (_weapons == null) return;
        for (int i = 0; i < _weapons.Weapons.Count; i++)
        {
            if (_unlocked.Contains(i) || !_weapons.IsUnlocked(i)) continue;
            _unlocked.Add(i);
            // The weapon taken up by itself needs no key.
            string how = _weapons.CurrentIndex == i ? "in your hands" : $"press {_weapons.Weapons[i].Spec.Slot} to take it up";
            Post($"{_weapons.Weapons[i].Spec.Title} unlocked: {how}", HudMessageKind.Good);
        }
    }

    private void CheckVillagers()
    {
        foreach (var people in GameObject.FindObjectsOfType(_people))
        {
            if (!_villagers.TryGetValue(people.InstanceId, out var watch)) watch = Watch(people);
            if (watch.Lost) continue;
            if (!people.primera)
            {
                watch.Lost = true;
                string by = watch.Attacker is { } a ? " by " + a : "";
                int left = _game?.people ?? 0;
                Post($"A villager was killed{by}. {(left == 1 ? "1 villager" : left + " villagers")} left to save.", HudMessageKind.Warning, people.Transform);
            }
            else if (people.ResucitaTime > watch.RevivedAt)
            {
                watch.RevivedAt = people.ResucitaTime;
                Post("The spare villager life brings the last villager back!", HudMessageKind.Good, people.Transform);
            }
        }
    }

    // Its own method, so the closure is made once per villager, not on every scan.
    private VillagerWatch Watch(People people)
    {
        var watch = _villagers[people.InstanceId] = new VillagerWatch();
        // The villager's own record tells each attack once, as it starts.
        if (people.GetComponent<VillagerAttacks>() is { } record)
            record.Attacked += (villager, animal) => OnAttacked(watch, villager, animal);
        return watch;
    }

    private void OnAttacked(VillagerWatch watch, GameObject villager, GameObject animal)
    {
        watch.Attacker = AnimalName.Of(animal.Transform) ?? watch.Attacker;
        string attacker = watch.Attacker is { } name ? Capitalised(name) : "An animal";
        Post($"{attacker} is attacking a villager!", HudMessageKind.Warning, villager.Transform);
    }

    private void CheckEnd()
    {
        if (_ended || _game == null || _game.people > 0 || _villagers.Count == 0) return;
        _ended = true;
        if (_game.peoplemeta > 0)
            Post($"Mission complete: {(_game.peoplemeta == 1 ? "1 villager" : _game.peoplemeta + " villagers")} saved!", HudMessageKind.Good);
        else
            Post("Every villager is lost: the mission is over.", HudMessageKind.Warning);
    }

    /// <summary>A bite from behind shows only as a falling bar; this names the animal and points at it.</summary>
    private void OnPlayerHurt(DamageInfo hit)
    {
        if (AnimalName.Of(hit.Source) is not { } animal || Time.Now - _warnedOfBitesAt < BiteWarningGap) return;
        if (Hero?.GetComponent<DamageHandler>() is { IsDead: true }) return;
        _warnedOfBitesAt = Time.Now;
        Post($"{Capitalised(animal)} is attacking you!", HudMessageKind.Warning, hit.Source);
    }

    private static string Capitalised(string text) => char.ToUpperInvariant(text[0]) + text[1..];

    private void OnPlayerDown()
    {
        var health = Hero?.GetComponent<DamageHandler>();
        string cause = AnimalName.Of(health?.Source) is { } animal ? "killed by " + animal
            : health?.Source == Hero?.Transform ? "killed by a fall" : "killed";
        int lives = _game?.lives ?? 1;
        // The lives readout counts the lost life only at the return, so this tells what comes, not what is left.
        string next = lives > 1 ? (lives - 1 == 1 ? "You go on with 1 life" : $"You go on with {lives - 1} lives") : "No lives left: the game is over";
        Post($"You died: {cause}. {next}.", HudMessageKind.Warning);
    }

    private void OnRespawned()
    {
        int level = _game?.level ?? 0;
        string where = level is >= 1 and <= 3 ? "checkpoint " + level : "the village";
        Post($"Back at {where}. Lives: {_game?.lives ?? 0}.", HudMessageKind.Hint);
    }
}
