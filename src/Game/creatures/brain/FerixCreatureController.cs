using System.Collections;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;

namespace Ferix.Creatures;

/// <summary>
/// Base of the creature component: owns the creature's brain, runs its cycle on three clocks (sense and react
/// offered every frame, the update and the physics step at most every <c>timeLapse</c>), forwards contacts and
/// answers the questions the rest of the game asks about a creature.
/// </summary>
public abstract partial class FerixCreatureController : ContactBehaviour
{
    public const string JumpBehaviourModeKey = "JUMP";

    public CreatureObject m_Creature = new();
    private float timeLapse = 0.2f;
    private float lastUpdate;
    private float lastFixedUpdate;
    private bool m_CoUpdateIsRunning;
    private Routine? m_CoUpdate;
    // Read every frame: kept here rather than looked up through the object.
    private Transform? m_Transform;

    public CreatureObject Creature
    {
        get => m_Creature;
        set => m_Creature = value ?? new CreatureObject();
    }

    /// <summary>The per-frame sense-and-react routine is running.</summary>
    public bool CoUpdateIsRunning => m_CoUpdateIsRunning;

    /// <summary>A dead creature waits for its group's clean-up.</summary>
    public bool IsDead => m_Creature.Status.IsDead;

    public void Die() => m_Creature.Status.Kill();

    /// <summary>Brings the creature back to a fresh condition, as spawning and soft respawn require.</summary>
    public virtual void ResetStatus()
    {
        m_Creature.Status.Reset();
        m_Creature.ForgetActiveTarget();
    }

    public virtual void ReceiveGroupMessage(ReferenceGroupObject _group, GameObject _sender, BroadcastMessageDataObject _msg) =>
        m_Creature.ReceiveGroupMessage(_group, _sender, _msg);

    public void SetTimeLapse(float t) => timeLapse = t;

    /// <summary>Plays the active behaviour rule's sound; meant to be bound to animation events.</summary>
    public void TriggerBehaviourRuleAudio() => m_Creature.Behaviour.TriggerBehaviourRuleAudio();

    public float GetTimeLapse() => timeLapse;

    // ---- notification hooks --------------------------------------------------------------------------------

    protected abstract void UpdateBegin();
    protected abstract void SenseComplete();
    protected abstract void ReactComplete();
    protected abstract void MoveComplete();
    protected abstract void UpdateComplete();
    protected abstract void FixedUpdateBegin();
    protected abstract void FixedUpdateComplete();

    // ---- engine callbacks ----------------------------------------------------------------------------------

    protected override void Awake()
    {
        m_Transform = Transform;
        if (m_Creature.DontDestroyOnLoad) EngineHost.Current.KeepAcrossScenes(GameObject);
        m_Creature.Init(GameObject);
    }

    protected override void OnEnable() => StartSenseAndReact();

    protected override void Start() => StartSenseAndReact();

    protected override void OnDisable()
    {
        if (m_Creature.UseCoroutine) StopRoutine(m_CoUpdate);
        m_CoUpdate = null;
        m_CoUpdateIsRunning = false;
    }

    protected override void OnDestroy() => m_Creature.Bye();

    protected override void Update()
    {
        float now = Time.Now;
        if (now - lastUpdate < timeLapse) return;
        lastUpdate = now;
        UpdateBegin();
        m_Creature.UpdateBegin();
        if (!m_Creature.UseCoroutine)
        {
            Sense();
            React();
        }
        Move();
        m_Creature.UpdateComplete();
        UpdateComplete();
    }

    // After the navigation agent has turned the creature for this frame.
    protected override void LateUpdate() => m_Creature.Move.FollowGroundWithAgent(m_Transform!);

    protected override void FixedUpdate()
    {
        float now = Time.Now;
        if (now - lastFixedUpdate < timeLapse) return;
        lastFixedUpdate = now;
        FixedUpdateBegin();
        m_Creature.FixedUpdate();
        FixedUpdateComplete();
    }

    private void StartSenseAndReact()
    {
        if (!m_Creature.UseCoroutine || m_CoUpdateIsRunning) return;
        m_CoUpdateIsRunning = true;
        m_CoUpdate = StartRoutine(SenseAndReact());
    }

    private IEnumerator SenseAndReact()
    {
        while (true)
        {
            if (!m_Creature.UseCoroutine)
            {
                m_CoUpdateIsRunning = false;
                m_CoUpdate = null;
                yield break;
            }
            m_CoUpdateIsRunning = true;
            Sense();
            React();
            yield return null;
        }
    }

    // ---- the cycle -----------------------------------------------------------------------------------------

    public virtual void Sense()
    {
        if (m_Creature.IsSenseTime(m_Transform)) SenseComplete();
    }

    public virtual void React()
    {
        var creature = m_Creature;
        if (!creature.Move.IsGrounded)
        {
            creature.Behaviour.SetBehaviourModeByKey(JumpBehaviourModeKey);
            return;
        }
        if (!creature.IsReactionTime(m_Transform)) return;

        creature.ClearAvailableTargets();
        var owner = GameObject;
        var missions = creature.Missions;
        creature.AddAvailableTarget(creature.Essentials.PrepareTarget(creature));
        creature.AddAvailableTarget(missions.Outpost.PrepareTarget(owner, creature));
        creature.AddAvailableTarget(missions.Escort.PrepareTarget(owner, creature));
        creature.AddAvailableTarget(missions.Patrol.PrepareTarget(owner, creature));
        foreach (var interactor in creature.Interaction.Interactors)
            foreach (var target in interactor.PrepareTargets(owner))
                creature.AddAvailableTarget(target);
        creature.SelectBestTarget();
        ReactComplete();
    }

    public virtual void Move()
    {
        m_Creature.UpdateMove();
        MoveComplete();
    }
}
