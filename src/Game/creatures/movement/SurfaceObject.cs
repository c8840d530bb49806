using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// The ground a creature walks on: finds the texture underfoot now and then, picks the surface rule that lists
/// it, paces the footsteps by speed and keeps the surface's effect running while it is in force.
/// </summary>
public sealed class SurfaceObject
{
    public bool Enabled;
    /// <summary>Seconds until the next check after one that found no rule.</summary>
    public float Interval = 1f;
    public float ScanInterval = 1f;
    public List<SurfaceDataObject> Surfaces = new();

    private float m_IntervalTimer;
    private string m_TextureName = "";
    private SurfaceDataObject? m_ActiveSurface;
    private GameObject? m_Owner;
    private AudioObject? m_Audio;
    private readonly EffectPlayer m_Effect = new();
    private float m_ScanIntervalTimer;
    private float m_LastUpdate = float.NaN;

    public SurfaceDataObject? ActiveSurface => m_ActiveSurface;
    public string TextureName => m_TextureName;
    /// <summary>Seconds until the next footstep check.</summary>
    public float PaceTimer => m_IntervalTimer;
    /// <summary>The footstep player, made for the owner on first use so creatures without footsteps carry no sound source.</summary>
    public AudioObject Audio => m_Audio ??= new AudioObject(m_Owner);

    public void Init(GameObject? owner) => m_Owner = owner;

    /// <summary>The surface step after the creature's move; timers run on the time since the last one.</summary>
    public void Update(CreatureObject? creature)
    {
        if (creature == null || !Enabled) return;
        float dt = Elapsed();
        var rule = creature.Behaviour.ActiveBehaviourModeRule;
        float speed = rule != null ? rule.Move.Velocity.Velocity.Z : creature.Move.MoveVelocity.Z;
        if (speed > 0f || m_TextureName.Length == 0)
        {
            m_ScanIntervalTimer += dt;
            if (m_ScanIntervalTimer >= ScanInterval)
            {
                m_ScanIntervalTimer = 0f;
                m_TextureName = creature.Move.UpdateGroundTextureName();
            }
        }
        Step(speed, dt);
    }

    private float Elapsed()
    {
        float now = Time.Now;
        float dt = float.IsNaN(m_LastUpdate) ? Time.Delta : now - m_LastUpdate;
        m_LastUpdate = now;
        return dt;
    }

    private void Step(float speed, float dt)
    {
        if (speed == 0f)
        {
            m_Audio?.Stop();
            return;
        }
        if (m_IntervalTimer > 0f)
        {
            m_IntervalTimer -= dt;
            if (m_IntervalTimer > 0f) return;
        }

        m_IntervalTimer = Interval;
        var match = Match();
        if (match == null)
        {
            if (m_ActiveSurface != null) m_Effect.Stop();
            m_ActiveSurface = null;
            m_Audio?.Stop();
            return;
        }

        // A faster creature steps more often: at 25 m/s there is no pause at all.
        m_IntervalTimer = match.Interval - speed / 25f;
        if (!ReferenceEquals(match, m_ActiveSurface))
        {
            m_Effect.Stop();
            m_ActiveSurface = match;
            m_Effect.Start(match.Effect, m_Owner);
        }
        // A silent rule makes no sound source: it only stops what played before.
        if (m_ActiveSurface.Audio.Enabled) Audio.Play(m_ActiveSurface.Audio);
        else m_Audio?.Stop();
    }

    /// <summary>The last rule that lists the texture underfoot.</summary>
    private SurfaceDataObject? Match()
    {
        SurfaceDataObject? match = null;
        foreach (var surface in Surfaces)
            if (surface.Lists(m_TextureName)) match = surface;
        return match;
    }
}
