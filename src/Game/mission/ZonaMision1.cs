using Ferix.Creatures;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Mission;

/// <summary>
/// A rescue zone on the villagers' route: each villager entering it counts once, scores, raises the game's
/// checkpoint level and is sent on its next leg; the final zone (level −1) saves it.
/// </summary>
public sealed class ZonaMision1 : ContactBehaviour
{
    public const int FinalLevel = -1;
    public const int CompletedLevel = 4;
    /// <summary>Seconds of real time a checkpoint ignores villagers after the scene starts.</summary>
    public const float CheckpointWarmUp = 30f;

    public string ObjectName = "MAN_1";
    public int points = 1000;
    public int level;
    public GameObject? meta;
    public GameController? gameController;
    public int count;
    public List<int> goList = new();
    public AudioSource? audio;
    public float firstTime;

    /// <summary>A villager was counted here (after the score and the level were raised), for the HUD's news.</summary>
    public event Action<ZonaMision1, GameObject>? Counted;

    protected override void Start()
    {
        gameController = GameController.Find();
        if (gameController == null) count = 0;
        goList = new List<int>();
        audio = GetComponent<AudioSource>();
        firstTime = Time.RealSinceStartup;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var villager = other.GameObject;
        if (villager.Name != ObjectName) return;
        if (level is >= 1 and <= 3 && Time.RealSinceStartup < firstTime + CheckpointWarmUp) return;
        if (gameController == null || goList.Contains(villager.InstanceId)) return;

        gameController.AddScore(points);
        if (level > 0)
        {
            gameController.level = level;
            gameController.LevelCompleted();
        }
        count++;
        goList.Add(villager.InstanceId);
        if (level == FinalLevel)
        {
            gameController.level = CompletedLevel;
            gameController.AddPeopleMeta(1);
            gameController.RemovePeople(1);
        }
        Counted?.Invoke(this, villager);

        var creature = villager.GetComponent<FerixCreatureControl>();
        var patrol = VillagerRoute.PatrolOf(creature);
        VillagerRoute.SwitchOff(patrol);
        audio?.Play();
        if (level == FinalLevel)
        {
            // Saved: the camp becomes its home, so it stays here instead of walking back to the village.
            creature?.Creature.Essentials.Target.SetTargetByGameObject(GameObject);
            return;
        }
        VillagerRoute.SwitchOnLeg(patrol, level + 1, villager.Transform.Position);
        if (level == 3) meta?.SetActive(true);
    }
}
