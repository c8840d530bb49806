using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Navigation;

namespace SavannaWarden.WorldMap;

/// <summary>
/// Keeps a bird sitting until a minute or so into the mission (give or take <see cref="tiemporand"/> seconds), then
/// lets it take off: its agent, its creature component and its bobbing are switched on.
/// </summary>
public sealed class startBird : Behaviour
{
    public float height = 3.3f;
    public float tiempoinicio = 60f;
    public float tiemporand = 15f;
    public NavMeshAgent? NavMesh;
    public FerixCreatureControl? FerixCreature;
    public float tiempoInicio;
    public bool iniciado;
    public int rand;
    public MovingBird? MB;

    protected override void Start()
    {
        NavMesh = GetComponent<NavMeshAgent>();
        FerixCreature = GetComponent<FerixCreatureControl>();
        MB = GetComponent<MovingBird>();
        tiempoInicio = Time.Now;
        rand = (int)MathF.Floor(Rng.Range(-tiemporand, tiemporand));
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, height, p.Z);
    }

    protected override void Update()
    {
        if (iniciado || Time.Now - tiempoInicio <= tiempoinicio + rand) return;
        if (NavMesh != null) NavMesh.Enabled = true;
        if (FerixCreature != null) FerixCreature.Enabled = true;
        if (MB != null) MB.Enabled = true;
        iniciado = true;
    }
}
