using System.Collections;
using System.Runtime.InteropServices;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine;
using SavannaWarden.GameFlow;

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

    public GameController? gameController;
    public FerixCreatureRegister? m_CreatureRegister;
    public int[,] creaturesMission = CreaturesMission.Table();
    public int bestScore;
    public GameObject? Instrucciones;
    public GameObject? maza, pistola, rifle, revolver, metralleta, granada;
    public GameObject? maza1, pistola1, rifle1, revolver1, metralleta1, granada1;
    public GameObject? maza2, pistola2, rifle2, revolver2, metralleta2, granada2;
    public GameObject? maza3, pistola3, rifle3, revolver3, metralleta3, granada3;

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
            for (int set = 0; set < 4; set++) ShowLocks(set, bestScore);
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
        for (int set = 1; set < 4; set++) ShowLocks(set, reached);
    }

    /// <summary>
    /// Walks the register's groups: animals get the mission's size (a fifth more on newer devices) and are
    /// totalled by class; the villagers get theirs as it stands; other groups keep theirs.
    /// </summary>
    public void SizeGroups(int mission, int apiLevel)
    {
        int column = Math.Clamp(mission, 1, CreaturesMission.Missions) - 1;
        DangerTotal = NormalTotal = 0;
        if (m_CreatureRegister != null)
            foreach (var group in m_CreatureRegister.ReferenceGroupObjects)
            {
                var reference = group.Reference;
                if (reference == null) continue;
                int row = CreaturesMission.RowOf(reference.Name);
                if (reference.Tag == EnemyTag)
                {
                    if (row >= 0 && row != CreaturesMission.VillagerRow) group.MaxObjects = creaturesMission[row, column];
                    if (apiLevel >= LargerPopulationsFrom) group.MaxObjects = (int)(group.MaxObjects * 1.2f);
                    Log.Info(reference.Name + ":" + group.MaxObjects);
                    // Any other enemy group counts as danger.
                    if (row >= 0 && !CreaturesMission.Danger[row]) NormalTotal += group.MaxObjects;
                    else DangerTotal += group.MaxObjects;
                }
                else if (reference.Name == CreaturesMission.VillagerGroup)
                {
                    group.MaxObjects = creaturesMission[CreaturesMission.VillagerRow, column];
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

    /// <summary>The six lock objects of a set, in the order of the unlock scores.</summary>
    public GameObject?[] LockSet(int set) => set switch
    {
        0 => new[] { maza, pistola, rifle, revolver, metralleta, granada },
        1 => new[] { maza1, pistola1, rifle1, revolver1, metralleta1, granada1 },
        2 => new[] { maza2, pistola2, rifle2, revolver2, metralleta2, granada2 },
        _ => new[] { maza3, pistola3, rifle3, revolver3, metralleta3, granada3 },
    };

    /// <summary>A lock stays up while the score is below its weapon's unlock score.</summary>
    private void ShowLocks(int set, int score)
    {
        var locks = LockSet(set);
        for (int i = 0; i < locks.Length; i++)
        {
            var lockObject = locks[i];
            bool locked = score < CreaturesMission.UnlockScores[i];
            if (lockObject != null && lockObject.ActiveSelf != locked) lockObject.SetActive(locked);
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
