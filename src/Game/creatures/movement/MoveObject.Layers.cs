using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;

namespace Ferix.Creatures.Objects;

// Which layers count as ground and which as obstacles; each mask is worked out once, on first use.
public partial class MoveObject
{
    private const int UnsetMask = -1;

    public bool AvoidWater = true;
    public float DownRaycastOffsetMax = 50f;
    private readonly List<string> m_GroundLayers = new();
    private int m_GroundLayerMask = UnsetMask;
    private int m_WaterLayer = -1;
    private readonly List<string> m_ObstacleLayers = new();
    private int m_ObstacleLayerMask = UnsetMask;

    public IReadOnlyList<string> GroundLayers => m_GroundLayers;
    public IReadOnlyList<string> ObstacleLayers => m_ObstacleLayers;

    public int GroundLayerMask => m_GroundLayerMask = GraphicTools.GetLayerMask(m_GroundLayers, m_GroundLayerMask, AvoidWater);

    public int ObstacleLayerMask => m_ObstacleLayerMask = GraphicTools.GetLayerMask(m_ObstacleLayers, m_ObstacleLayerMask, false);

    public int WaterLayer => m_WaterLayer < 0 ? m_WaterLayer = Layers.IndexOf("Water") : m_WaterLayer;

    /// <summary>Replaces the ground layer names; a mask already worked out stays.</summary>
    public void SetGroundLayers(IEnumerable<string>? names) => Replace(m_GroundLayers, names);

    /// <summary>Replaces the obstacle layer names; a mask already worked out stays.</summary>
    public void SetObstacleLayers(IEnumerable<string>? names) => Replace(m_ObstacleLayers, names);

    /// <summary>Touching a terrain makes sure the ground mask is ready for the rays that follow.</summary>
    public void HandleCollision(Collision? collision)
    {
        if (collision?.GameObject?.GetComponent<Terrain>() != null) _ = GroundLayerMask;
    }

    private static void Replace(List<string> list, IEnumerable<string>? names)
    {
        if (names == null) return;
        var copy = names.ToList();
        list.Clear();
        list.AddRange(copy);
    }

    private bool RaycastGround(System.Numerics.Vector3 origin, out RaycastHit hit) =>
        Physics.Raycast(origin, -System.Numerics.Vector3.UnitY, out hit, float.PositiveInfinity, GroundLayerMask);
}
