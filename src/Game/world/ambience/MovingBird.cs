using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Navigation;

namespace SavannaWarden.WorldMap;

/// <summary>A flying bird bobs up and down about its height; a bird shot dead drops to the ground step by step.</summary>
public sealed class MovingBird : Behaviour
{
    /// <summary>Seconds of real time after the start before the bobbing begins.</summary>
    public const float SettleSeconds = 15f;
    public const float FallPerFrame = 0.25f;

    public float height = 3.3f;
    public float verticalSpeed = 1.5f;
    public float amplitude = 0.6f;
    public FerixCreatureControl? FerixCreature;
    public NavMeshAgent? NavMesh;

    protected override void Start()
    {
        FerixCreature ??= GetComponent<FerixCreatureControl>();
        NavMesh ??= GetComponent<NavMeshAgent>();
    }

    protected override void Update()
    {
        if (NavMesh == null) return;
        if (FerixCreature != null && FerixCreature.StatusDamageInPercent >= 100f)
        {
            if (NavMesh.BaseOffset > 0f) NavMesh.BaseOffset = MathF.Max(0f, NavMesh.BaseOffset - FallPerFrame);
            return;
        }
        float now = Time.RealSinceStartup;
        if (now > SettleSeconds) NavMesh.BaseOffset = height + MathF.Sin(now * verticalSpeed) * amplitude;
    }
}
