using System.Collections;
using System.Runtime.InteropServices;
using Ferix.Creatures;
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;

namespace SavannaWarden.Mission;

/// <summary>
/// The set-up of the mission scene, on the object tagged "PlayerController": tells the game controller a
/// mission is played, sizes every creature group from the mission table, shows the weapon locks and the
/// instructions on a first run, and applies the graphics options to the scene.
/// </summary>
public sealed partial class PlayerController : Behaviour, IMissionSetup
{
    public const string EnemyTag = "Enemy";
    /// <summary>Seconds of game clock the instructions stay up on a first run.</summary>
    public const float InstructionsTime = 5f;
    /// <summary>From this Android API level the animal populations grow by a fifth.</summary>
    public const int LargerPopulationsFrom = 24;
    /// <summary>Sets of weapon locks: set 0 follows the mission's best score, sets 1 to 3 also the game's.</summary>
    public const int LockSets = 4;

    public GameController? gameController;
    public FerixCreatureRegister? m_CreatureRegister;
    /// <summary>The host's mission table, whose counts <see cref="creaturesMission"/> copies.</summary>
    public readonly MissionCreatureTable m_Table = MissionCreatureTable.Of(EngineHost.Current);
    public int[,] creaturesMission;
    public int bestScore;
    public GameObject? Instrucciones;
    private readonly IReadOnlyList<WeaponSpec> m_Weapons = WeaponCatalogue.Of(EngineHost.Current).Weapons;
    // The locks are shown every frame: each weapon's lock names of every set, made once.
    private readonly string[][] m_LockNames;

    public PlayerController()
    {
        creaturesMission = m_Table.ToArray();
        m_LockNames = m_Weapons.Select(w => Enumerable.Range(0, LockSets).Select(w.LockName).ToArray()).ToArray();
    }

    /// <summary>The weapon lock objects of the four sets by their names (<see cref="WeaponSpec.LockName"/>).</summary>
    public readonly NamedSceneObjects Locks = new();
    public GameObject? maza { get => Locks[nameof(maza)]; set => Locks[nameof(maza)] = value; }
    public GameObject? pistola { get => Locks[nameof(pistola)]; set => Locks[nameof(pistola)] = value; }
    public GameObject? rifle { get => Locks[nameof(rifle)]; set => Locks[nameof(rifle)] = value; }
    public GameObject? revolver { get => Locks[nameof(revolver)]; set => Locks[nameof(revolver)] = value; }
    public GameObject? metralleta { get => Locks[nameof(metralleta)]; set => Locks[nameof(metralleta)] = value; }
    public GameObject? granada { get => Locks[nameof(granada)]; set => Locks[nameof(granada)] = value; }
    public GameObject? maza1 { get => Locks[nameof(maza1)]; set => Locks[nameof(maza1)] = value; }
    public GameObject? pistola1 { get => Locks[nameof(pistola1)]; set => Locks[nameof(pistola1)] = value; }
    public GameObject? rifle1 { get => Locks[nameof(rifle1)]; set => Locks[nameof(rifle1)] = value; }
    public GameObject? revolver1 { get => Locks[nameof(revolver1)]; set => Locks[nameof(revolver1)] = value; }
    public GameObject? metralleta1 { get => Locks[nameof(metralleta1)]; set => Locks[nameof(metralleta1)] = value; }
    public GameObject? granada1 { get => Locks[nameof(granada1)]; set => Locks[nameof(granada1)] = value; }
    public GameObject? maza2 { get => Locks[nameof(maza2)]; set => Locks[nameof(maza2)] = value; }
    public GameObject? pistola2 { get => Locks[nameof(pistola2)]; set => Locks[nameof(pistola2)] = value; }
    public GameObject? rifle2 { get => Locks[nameof(rifle2)]; set => Locks[nameof(rifle2)] = value; }
    public GameObject? revolver2 { get => Locks[nameof(revolver2)]; set => Locks[nameof(revolver2)] = value; }
    public GameObject? metralleta2 { get => Locks[nameof(metralleta2)]; set => Locks[nameof(metralleta2)] = value; }
    public GameObject? granada2 { get => Locks[nameof(granada2)]; set => Locks[nameof(granada2)] = value; }
    public GameObject? maza3 { get => Locks[nameof(maza3)]; set => Locks[nameof(maza3)] = value; }
    public GameObject? pistola3 { get => Locks[nameof(pistola3)]; set => Locks[nameof(pistola3)] = value; }
    public GameObject? rifle3 { get => Locks[nameof(rifle3)]; set => Locks[nameof(rifle3)] = value; }
    public GameObject? revolver3 { get => Locks[nameof(revolver3)]; set => Locks[nameof(revolver3)] = value; }
    public GameObject? metralleta3 { get => Locks[nameof(metralleta3)]; set => Locks[nameof(metralleta3)] = value; }
    public GameObject? granada3 { get => Locks[nameof(granada3)]; set => Locks[nameof(granada3)] = value; }

    /// <summary>The creature totals of the last sizing walk, as logged.</summary>
    public int DangerTotal { get; private set; }
    public int NormalTotal { get; private set; }

    protected override void Awake()
    {
        m_Monitor.Reset(Time.RealSinceStartup);
        gameController = GameController.Find();
        if (gameController == null) return;
        gameController.Player();
        DayNight(gameController.DayAndNight);
        m_CreatureRegister ??= GameObject.FindObjectOfType<FerixCreatureRegister>();
        FindSceneParts();
        Log.Info("Device type: Desktop");
        AlignOptionsPanel();
    }

    protected override void Start()
    {
        Log.Info("Operating system: " + RuntimeInformation.OSDescription);
        if (gameController != null)
        {
            Log.Info("Mission:" + gameController.mission);
            bestScore = gameController.maxMissionScore(gameController.mission);
            for (int set = 0; set < LockSets; set++) ShowLocks(set, bestScore);
            SizeGroups(gameController.mission, getSDKInt());
            if (gameController.firstExecution())
            {
                showInstruccions();
                StartRoutine(waitInstruccions());
            }
            Quality(gameController.sQuality);
            TreesAndGrass(gameController.treesAndGrass);
            Minimap(gameController.minimap);
            // The stored option must not bring back what the two lowest levels switch off.
            setMeteorVulcan(gameController.meteorVulcan && RowFor(gameController.sQuality).Meteors);
            DayNight(gameController.DayAndNight);
            gameController.ApplySettings();
        }
        gameController?.RequestBanner("Top");
    }

    protected override void Update()
    {
        RunFrameRateRule();
        if (gameController == null) return;
        int reached = Math.Max(bestScore, gameController.score);
        for (int set = 1; set < LockSets; set++) ShowLocks(set, reached);
    }

    /// <summary>
    /// Walks the register's groups: animals get the mission's size (a fifth more on newer devices) and are
    /// totalled by class; the villagers get theirs as it stands; other groups keep theirs.
    /// </summary>
    public void SizeGroups(int mission, int apiLevel)
    {
        int column = Math.Clamp(mission, 1, MissionCreatureTable.Missions) - 1;
        int villagers = m_Table.VillagerRow;
        DangerTotal = NormalTotal = 0;
        if (m_CreatureRegister != null)
            foreach (var group in m_CreatureRegister.ReferenceGroupObjects)
            {
                var reference = group.Reference;
                if (reference == null) continue;
                int row = m_Table.RowOf(reference.Name);
                if (reference.Tag == EnemyTag)
                {
                    if (row >= 0 && row != villagers) group.MaxObjects = creaturesMission[row, column];
                    if (apiLevel >= LargerPopulationsFrom) group.MaxObjects = (int)(group.MaxObjects * 1.2f);
                    Log.Info(reference.Name + ":" + group.MaxObjects);
                    // Any other enemy group counts as danger.
                    if (row >= 0 && !m_Table.IsDanger(row)) NormalTotal += group.MaxObjects;
                    else DangerTotal += group.MaxObjects;
                }
                else if (reference.Name == MissionCreatureTable.VillagerGroup && villagers >= 0)
                {
                    group.MaxObjects = creaturesMission[villagers, column];
                    Log.Info(reference.Name + ":" + group.MaxObjects);
                }
            }
        Log.Info("danger:" + DangerTotal);
        Log.Info("normal:" + NormalTotal);
    }

    public void showInstruccions() => Instrucciones?.SetActive(true);

    public void hideInstruccions() => Instrucciones?.SetActive(false);

    public IEnumerator waitInstruccions()
    {
        yield return new WaitForSeconds(InstructionsTime);
        hideInstruccions();
    }

    /// <summary>Each weapon's lock of a set stays up while the score is below the weapon's unlock score.</summary>
    private void ShowLocks(int set, int score)
    {
        for (int i = 0; i < m_Weapons.Count; i++)
        {
            bool locked = score < m_Weapons[i].UnlockScore;
            if (Locks[m_LockNames[i][set]] is { } lockObject && lockObject.ActiveSelf != locked) lockObject.SetActive(locked);
        }
    }

    /// <summary>The Android API level, as the game controller reads it; 0 on the desktop.</summary>
    public int getSDKInt()
    {
        int apiLevel = gameController?.Platform.ApiLevel ?? 0;
        Log.Info("API Level:" + apiLevel);
        return apiLevel;
    }
}
