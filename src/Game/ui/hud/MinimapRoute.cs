using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// A faint line on the minimap along the villagers' leg to the next checkpoint: from the zone reached, through the
/// leg's waypoints, to the next zone. Redrawn when the checkpoint level or the map's zoom changes.
/// </summary>
public sealed class MinimapRoute : Behaviour
{
    public const float LineHeight = 42f;
    /// <summary>Width of the line in map pixels, about; kept at any zoom.</summary>
    public float PixelWidth = 3f;

    /// <summary>The route object whose children are the waypoints, in order.</summary>
    public Transform? Route;
    /// <summary>The zones in order: the start, checkpoints 1 to 3, the camp.</summary>
    public List<Transform> Zones = new();

    private Camera? _map;
    private GameController? _game;
    private GameObject? _line;
    private int _drawnLevel = int.MinValue;
    private float _drawnSize;

    protected override void Start()
    {
        _map = GameObject.FindWithTag(MinimapScene.CameraTag)?.GetComponent<Camera>();
        _game = GameController.Find();
    }

    protected override void LateUpdate()
    {
        if (_map == null || Route == null) return;
        int level = _game?.level ?? 0;
        if (level == _drawnLevel && _map.OrthographicSize == _drawnSize) return;
        _drawnLevel = level;
        _drawnSize = _map.OrthographicSize;
        var points = LegPoints(level);
        if (_line != null) Destroy(_line);
        _line = null;
        if (points.Count < 2) return;
        float width = PixelWidth * 2f * _map.OrthographicSize / MathF.Max(1f, _map.PixelHeight);
        _line = Primitives.Create("Route line", Strip(points, width),
            new Material { Name = "Route line", Color = new Vector4(1f, 0.95f, 0.6f, 0.45f), Unlit = true, Transparent = true, DoubleSided = true },
            Vector3.Zero, Quaternion.Identity, null, Transform);
        _line.Layer = Layers.UI;
    }

    /// <summary>The points of the leg after the zone of <paramref name="level"/>: that zone, the leg's waypoints, the next zone.</summary>
    public List<Vector3> LegPoints(int level)
    {
        var points = new List<Vector3>();
        int leg = level + 1;
        if (Route == null || leg < 1 || leg > VillagerRoute.Legs || leg >= Zones.Count) return points;
        points.Add(Zones[leg - 1].Position);
        var (first, last) = VillagerRoute.LegRange(leg, Route.ChildCount);
        for (int i = first; i <= last && i < Route.ChildCount; i++) points.Add(Route.GetChild(i).Position);
        points.Add(Zones[leg].Position);
        return points;
    }

    /// <summary>A flat ribbon through the points at the line's height, <paramref name="width"/> metres wide.</summary>
    private static Mesh Strip(List<Vector3> points, float width)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i] with { Y = LineHeight };
            var b = points[i + 1] with { Y = LineHeight };
            var along = MathUtil.SafeNormalize(b - a, Vector3.UnitZ);
            var side = new Vector3(along.Z, 0f, -along.X) * (width / 2f);
            int n = vertices.Count;
            vertices.AddRange(new[] { a - side, a + side, b + side, b - side });
            indices.AddRange(new[] { n, n + 1, n + 2, n, n + 2, n + 3 });
        }
        var mesh = new Mesh
        {
            Name = "Route line",
            Vertices = vertices.ToArray(),
            Normals = vertices.Select(_ => Vector3.UnitY).ToArray(),
            UVs = vertices.Select(_ => Vector2.Zero).ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
