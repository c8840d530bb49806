using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>A map arrow by the player that points to the nearest object with a tag (its "MinimapPoint" child).</summary>
public class MinimapPointArrowToObject : Behaviour
{
    /// <summary>Objects this far away or more are not considered.</summary>
    public const float SearchLimit = 10000f;

    public string targetTag = "";
    private readonly List<GameObject> _tagged = new();
    public GameObject? m_Player;
    public Vector3 minDirection;
    public GameObject? m_FPSCamera;
    public GameObject? minObject;
    public Camera? minimapCamera;

    protected override void Start()
    {
        m_Player = GameObject.FindWithTag(MinimapScene.PlayerTag);
        minimapCamera = GameObject.FindWithTag(MinimapScene.CameraTag)?.GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (minimapCamera != null)
        {
            float o = minimapCamera.OrthographicSize;
            Transform.LocalScale = new Vector3(o * 0.25f, o / 10f, o * 0.25f);
        }
        if (string.IsNullOrEmpty(targetTag) || EngineObject.IsGone(m_Player)) return;
        minObject = Nearest(m_Player!.Transform.Position, GameObject.FindGameObjectsWithTag(targetTag, _tagged));
        if (minObject == null) return;
        var aim = minObject.Transform.Find(MinimapScene.MinimapPoint)?.Position ?? minObject.Transform.Position;
        minDirection = aim - Transform.Position;
        minDirection.Y = 0f;
        Transform.Rotation = FlatRotationTowards(minDirection);
    }

    /// <summary>The object nearest by horizontal distance, leaving out any at distance 0 or beyond the search limit.</summary>
    public static GameObject? Nearest(Vector3 from, IReadOnlyList<GameObject> candidates)
    {
        GameObject? best = null;
        float bestDistance = SearchLimit;
        for (int i = 0; i < candidates.Count; i++) // every frame: no enumerator
        {
            var c = candidates[i];
            var d = MathUtil.Flat(c.Transform.Position - from).Length();
            if (d <= 0f || d >= bestDistance) continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// Keeps the flat arrow face up for the top-down view, turned about the vertical so that its picture's top
    /// (local +z) points along the horizontal direction.
    /// </summary>
    public static Quaternion FlatRotationTowards(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        return MathUtil.Euler(0f, yaw, 0f);
    }
}
