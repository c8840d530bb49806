using Ferix.Creatures;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Mission;

/// <summary>
/// A villager's part in the game: counted into play when it starts, counted out once when it dies (unless a
/// spare villager life revives the last one), and hidden a while after it is lost.
/// </summary>
public sealed class People : Behaviour
{
    /// <summary>Seconds of game clock a revived villager cannot be hurt.</summary>
    public const float RevivalGrace = 2f;
    /// <summary>Seconds of game clock after a loss before the body may be hidden.</summary>
    public const float HideAfter = 20f;

    public FerixCreatureControl? m_Controller;
    public GameController? gameController;
    public bool primera = true;
    public bool tieneMisiones;
    public float LastRespawnTime;
    public float ResucitaTime;

    protected override void Start()
    {
        m_Controller = GetComponent<FerixCreatureControl>();
        gameController = GameController.Find();
        if (m_Controller != null && gameController != null) gameController.AddPeople(1);
        tieneMisiones = VillagerRoute.HasRoute(VillagerRoute.PatrolOf(m_Controller));
    }

    protected override void Update()
    {
        if (ResucitaTime > 0f && Time.Now - ResucitaTime < RevivalGrace)
        {
            m_Controller?.ResetStatus();
            return;
        }
        if (primera && m_Controller != null && gameController != null && m_Controller.IsDead)
        {
            if (gameController.people == 1 && gameController.peopleextralive > 0)
            {
                m_Controller.ResetStatus();
                gameController.peopleextralive--;
                ResucitaTime = Time.Now;
            }
            else
            {
                gameController.RemovePeople(1);
                primera = false;
                VillagerRoute.DropPriorities(VillagerRoute.PatrolOf(m_Controller));
                LastRespawnTime = Time.Now;
            }
        }
        if (m_Controller == null) return;
        if (tieneMisiones)
        {
            if (primera || Time.Now - LastRespawnTime <= HideAfter) return;
            tieneMisiones = VillagerRoute.HasRoute(VillagerRoute.PatrolOf(m_Controller));
            if (tieneMisiones) return;
        }
        HideWhenHeard();
    }

    /// <summary>The villager's voice is what gives a lost one away: silence it and take the villager out of the scene.</summary>
    private void HideWhenHeard()
    {
        var voice = GetComponent<AudioSource>();
        if (voice == null || !voice.IsPlaying || voice.Volume <= 0f) return;
        voice.Volume = 0f;
        GameObject.SetActive(false);
    }
}
