using Savanna.Engine.Physics;

namespace Ferix.Creatures.Objects;

// The throttled physics step: target speed estimates, status influences of targets, rules, the ground and
// contacts, death and respawn.
public partial class CreatureObject
{
    public void FixedUpdate()
    {
        var missions = m_Missions;
        if (missions.Outpost.TargetReady) missions.Outpost.Target.FixedStep();
        if (missions.Escort.TargetReady) missions.Escort.Target.FixedStep();
        if (missions.Patrol.TargetReady) missions.Patrol.Target.FixedStep();
        // Only the valid, enabled interactors step: no need to look for one first.
        m_Interaction.FixedStep();

        if (m_ActiveTarget is { IsValid: true } active)
        {
            active.FixedStep();
            ApplyWhenDue(active.Influences);
        }
        var rule = m_Behaviour.ActiveBehaviourModeRule;
        if (rule != null) ApplyWhenDue(rule.Influences);
        if (m_Environment.SurfaceHandler.ActiveSurface is { } surface)
        {
            ApplyWhenDue(surface.Influences);
            SwitchModeFor(surface.BehaviourModeKey);
        }

        if (m_Status.IsDead)
        {
            // As with the spawn mode, a creature configured without a dead mode simply keeps its mode.
            if (!string.IsNullOrEmpty(m_Essentials.BehaviourModeDead)) m_Behaviour.SetBehaviourModeByKey(m_Essentials.BehaviourModeDead);
            m_Status.RespawnRequest();
        }
        if (m_Status.IsRespawnTime) m_Status.Respawn();
    }

    private void ApplyWhenDue(StatusContainer influences)
    {
        if (influences.Enabled && influences.Ready()) UpdateStatusInfluences(influences);
    }

    public void UpdateStatusInfluences(StatusContainer? container)
    {
        if (container != null) m_Status.AddInfluences(container);
    }

    /// <summary>A collider touching a living creature: every matching collision rule applies its influences and mode.</summary>
    public void HandleCollider(Collider? collider, string contact)
    {
        var collisions = m_Environment.CollisionHandler;
        if (m_Status.IsDead || !collisions.Enabled) return;
        foreach (var rule in collisions.CheckCollider(collider, contact))
        {
            // Contacts repeat every step, so only the interval gates them, not the influences' own switch.
            if (rule.Influences.Ready()) UpdateStatusInfluences(rule.Influences);
            SwitchModeFor(rule.BehaviourModeKey);
        }
    }

    private void SwitchModeFor(string key)
    {
        if (!string.IsNullOrEmpty(key)) m_Behaviour.SetBehaviourModeByKey(key);
    }
}
