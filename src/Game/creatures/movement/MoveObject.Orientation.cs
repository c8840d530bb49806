using System.Numerics;
using Ferix.Creatures.EnumTypes;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

namespace Ferix.Creatures.Objects;

// Tilting the body with the ground and leaning it into turns, and the name of the ground texture underfoot.
public partial class MoveObject
{
    private Vector3 m_FrontLeftPosition, m_FrontRightPosition, m_BackLeftPosition, m_BackRightPosition;
    private Vector3 m_FrontLeftPositionGround, m_FrontRightPositionGround, m_BackLeftPositionGround, m_BackRightPositionGround;
    private string? m_CurrentGroundTextureName;
    private Terrain? m_SurfaceTerrain;
    private TerrainData? m_SurfaceTerrainData;
    private int m_TiltedVersion = -1;
    private TiltWorkedOut m_LastTilt;
    private bool m_NormalSampled;
    private Vector2 m_NormalSampledAt;
    private Vector3 m_SampledNormal;
    private Vector3 m_TiltNormal;
    private Quaternion m_Tilt = Quaternion.Identity;

    public Vector3 FrontLeftPosition => m_FrontLeftPosition;
    public Vector3 FrontRightPosition => m_FrontRightPosition;
    public Vector3 BackLeftPosition => m_BackLeftPosition;
    public Vector3 BackRightPosition => m_BackRightPosition;
    public Vector3 FrontLeftPositionGround => m_FrontLeftPositionGround;
    public Vector3 FrontRightPositionGround => m_FrontRightPositionGround;
    public Vector3 BackLeftPositionGround => m_BackLeftPositionGround;
    public Vector3 BackRightPositionGround => m_BackRightPositionGround;

    /// <summary>The rotation turned to the ground and leaned into the turn, as the body type asks.</summary>
    public Quaternion HandleGroundOrientation(Quaternion rotation)
    {
        var c = OwnerTransform;
        return c == null ? rotation : HandleGroundOrientation(rotation, c);
    }

    private Quaternion HandleGroundOrientation(Quaternion rotation, Transform c)
    {
        var type = CurrentBody.Type;
        if (type == GroundOrientationType.DEFAULT) return rotation;
        float lean = LeanAngle(c);
        return Orient(type, rotation, lean, Upright(type) ? null : GroundTilt(c));
    }

    private static bool Upright(GroundOrientationType type) => type is GroundOrientationType.BIPED or GroundOrientationType.AVIAN;

    private static Quaternion Orient(GroundOrientationType type, Quaternion rotation, float lean, Quaternion? tilt)
    {
        if (Upright(type)) return MathUtil.Euler(0f, MathUtil.ToEuler(rotation).Y, lean);
        var aligned = tilt is { } onGround ? onGround * rotation : rotation;
        if (type == GroundOrientationType.CRAWLER) return aligned;
        // Without a lean the aligned heading with its roll taken out is the look along its forward.
        if (lean == 0f) return MathUtil.LookRotation(MathUtil.Rotate(aligned, Vector3.UnitZ));
        var euler = MathUtil.ToEuler(aligned);
        return MathUtil.Euler(euler.X, euler.Y, lean);
    }

    /// <summary>
    /// A navigation agent turns its creature every frame towards where it walks; this tilts the turned body
    /// with the ground afterwards, so the agent's creatures follow slopes too. The creature's component hands in
    /// its own transform, so the owner need not be looked up every frame.
    /// </summary>
    public void FollowGroundWithAgent(Transform c)
    {
        var type = CurrentBody.Type;
        if (type == GroundOrientationType.DEFAULT || !NavMeshAgentReady) return;
        // A creature the agent left alone this frame still lies as it was tilted.
        if (c.Version == m_TiltedVersion) return;
        var rotation = PoseRotation(c);
        float lean = LeanAngle(c);
        var tilt = Upright(type) ? null : GroundTilt(c);
        // A creature standing still is placed again every frame but not turned: it would be tilted the same way.
        if (!m_LastTilt.Holds(type, rotation, lean, tilt))
        {
            var heading = MathUtil.Rotate(rotation, Vector3.UnitZ) with { Y = 0f };
            var upright = heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading) : YawOnly(rotation);
            m_LastTilt = new TiltWorkedOut(type, rotation, lean, tilt, Orient(type, upright, lean, tilt));
        }
        SetTiltedRotation(c, m_LastTilt.Result);
        m_TiltedVersion = c.Version;
    }

    // A top-level creature already lying so, bit for bit, is not set again: whoever moved it this frame has changed
    // its version already, so no reader of the version misses a move, and its subtree is not marked once more.
    private static void SetTiltedRotation(Transform c, Quaternion rotation)
    {
        if (c.Parent == null) c.SetLocalRotationIfChanged(rotation);
        else c.Rotation = rotation;
    }

    /// <summary>The tilt last worked out for a creature's rotation, ground and lean, which give it alone.</summary>
    private readonly record struct TiltWorkedOut(GroundOrientationType Type, Quaternion From, float Lean, Quaternion? Tilt, Quaternion Result)
    {
        public bool Holds(GroundOrientationType type, Quaternion from, float lean, Quaternion? tilt) =>
            Type == type && SameBits(From, from) && Bits(Lean) == Bits(lean) && Tilt.HasValue == tilt.HasValue &&
            (!tilt.HasValue || SameBits(Tilt!.Value, tilt.Value));
    }

    private float LeanAngle(Transform c)
    {
        if (!CurrentBody.UseLeaningTurn) return 0f;
        float a = GraphicTools.AngleDirection(c.Forward, c.Up, m_MovePosition - c.Position);
        float x = CurrentBody.LeanAngleMultiplier * (m_MoveVelocity.Z * (a * -10f) / 180f * 100f);
        float lean = Math.Clamp(2f * x, -CurrentBody.MaxLeanAngle, CurrentBody.MaxLeanAngle);
        return lean < 0f ? lean + 360f : lean;
    }

    // A creature at the top of the scene reads its own pose as it was set: the world matrix the agent's move made
    // stale is not worked out here only to be made stale again by the tilt.
    private static Quaternion PoseRotation(Transform c) => c.Parent == null ? c.LocalRotation : c.Rotation;

    private static Vector3 PosePosition(Transform c) => c.Parent == null ? c.LocalPosition : c.Position;

    /// <summary>The turn from upright onto the ground under the creature; none where no ground normal is found.</summary>
    private Quaternion? GroundTilt(Transform c)
    {
        var normal = GroundNormal(c);
        if (normal == Vector3.Zero) return null;
        // The sampled normal stays the same for a few frames of walking: so does the turn onto it.
        if (!SameBits(normal, m_TiltNormal))
        {
            m_TiltNormal = normal;
            m_Tilt = MathUtil.FromToRotation(Vector3.UnitY, normal);
        }
        return m_Tilt;
    }

    private static bool SameBits(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private Vector3 GroundNormal(Transform c)
    {
        bool raycast = GroundCheck == GroundCheckType.RAYCAST;
        // The footprint is worked out only where its corners are used: this runs every frame for every agent.
        if (CurrentBody.UseAdvanced)
        {
            MeasureBody(c);
            UpdateFootprint(c);
            if (raycast) RaycastFootprint();
            else SampleFootprint();
            return FootprintNormal();
        }
        if (raycast)
        {
            // From a little above, so a creature standing exactly on the ground still finds it.
            return RaycastGround(c.Position + new Vector3(0f, RaycastOffset, 0f), out var hit) &&
                   (hit.GameObject.GetComponent<Terrain>() != null || hit.GameObject.GetComponent<MeshRenderer>() != null)
                ? hit.Normal
                : Vector3.Zero;
        }
        return SampledNormal(PosePosition(c));
    }

    /// <summary>The terrain's normal under the creature, sampled again only once it has moved a little.</summary>
    private Vector3 SampledNormal(Vector3 position)
    {
        const float resampleDistance = 0.25f;
        if (m_NormalSampled && Vector2.DistanceSquared(new Vector2(position.X, position.Z), m_NormalSampledAt) < resampleDistance * resampleDistance)
            return m_SampledNormal;
        var terrain = Terrain.ActiveTerrain;
        if (terrain == null) return Vector3.Zero;
        m_SampledNormal = terrain.SampleNormal(position);
        m_NormalSampledAt = new Vector2(position.X, position.Z);
        m_NormalSampled = true;
        return m_SampledNormal;
    }

    /// <summary>Footprint sizes left at 0 are measured from the first renderer on or below the creature.</summary>
    private void MeasureBody(Transform c)
    {
        var body = CurrentBody;
        if (body.Width != 0f && body.Length != 0f && body.Height != 0f) return;
        var renderer = c.GameObject.GetComponentInChildren<MeshRenderer>();
        if (renderer == null) return;
        var size = renderer.WorldBounds.Size;
        var scale = c.LossyScale;
        if (body.Width == 0f && scale.X != 0f) body.Width = size.X / scale.X;
        if (body.Length == 0f && scale.Z != 0f) body.Length = size.Z / scale.Z;
        if (body.Height == 0f && scale.Y != 0f) body.Height = size.Y / scale.Y;
    }

    private void UpdateFootprint(Transform c)
    {
        var b = CurrentBody;
        float halfWidth = b.Width / 2f, halfLength = b.Length / 2f;
        m_FrontLeftPosition = c.TransformPoint(new Vector3(b.WidthOffset - halfWidth, 0f, b.DepthOffset + halfLength));
        m_FrontRightPosition = c.TransformPoint(new Vector3(b.WidthOffset + halfWidth, 0f, b.DepthOffset + halfLength));
        m_BackLeftPosition = c.TransformPoint(new Vector3(b.WidthOffset - halfWidth, 0f, b.DepthOffset - halfLength));
        m_BackRightPosition = c.TransformPoint(new Vector3(b.WidthOffset + halfWidth, 0f, b.DepthOffset - halfLength));
    }

    /// <summary>A corner whose ray misses keeps the ground point it had.</summary>
    private void RaycastFootprint()
    {
        RaycastCorner(m_FrontLeftPosition, ref m_FrontLeftPositionGround);
        RaycastCorner(m_FrontRightPosition, ref m_FrontRightPositionGround);
        RaycastCorner(m_BackLeftPosition, ref m_BackLeftPositionGround);
        RaycastCorner(m_BackRightPosition, ref m_BackRightPositionGround);
    }

    private void RaycastCorner(Vector3 corner, ref Vector3 ground)
    {
        if (RaycastGround(corner + Vector3.UnitY, out var hit)) ground = hit.Point;
    }

    private void SampleFootprint()
    {
        var terrain = Terrain.ActiveTerrain;
        m_FrontLeftPositionGround = OnTerrain(terrain, m_FrontLeftPosition);
        m_FrontRightPositionGround = OnTerrain(terrain, m_FrontRightPosition);
        m_BackLeftPositionGround = OnTerrain(terrain, m_BackLeftPosition);
        m_BackRightPositionGround = OnTerrain(terrain, m_BackRightPosition);
    }

    private static Vector3 OnTerrain(Terrain? terrain, Vector3 corner) =>
        terrain == null ? corner : corner with { Y = terrain.SampleHeight(corner) };

    /// <summary>The vector-area normal of the four ground points; it points up for a level footprint.</summary>
    private Vector3 FootprintNormal()
    {
        var u = Vector3.UnitY;
        Vector3 br = m_BackRightPositionGround, bl = m_BackLeftPositionGround, fl = m_FrontLeftPositionGround, fr = m_FrontRightPositionGround;
        var sum = Vector3.Cross(br - u, bl - u) + Vector3.Cross(bl - u, fl - u) + Vector3.Cross(fl - u, fr - u) + Vector3.Cross(fr - u, br - u);
        return MathUtil.SafeNormalize(sum, Vector3.Zero);
    }

    /// <summary>The name of the ground texture under the creature, for its footsteps.</summary>
    public string UpdateGroundTextureName() => GetGroundTextureName(CreaturePosition);

    /// <summary>
    /// The dominant terrain texture under a point, or the main texture of the mesh there. A ray that finds
    /// nothing keeps the last name. Sampled ground reads the terrain directly, since it has no rays to cast.
    /// </summary>
    public string GetGroundTextureName(Vector3 position)
    {
        if (GroundCheck == GroundCheckType.NONE) return "";
        if (m_SurfaceTerrain == null || m_SurfaceTerrain.IsDestroyed)
        {
            m_SurfaceTerrain = Terrain.ActiveTerrain;
            m_SurfaceTerrainData = m_SurfaceTerrain?.Data;
        }

        if (GroundCheck != GroundCheckType.RAYCAST)
        {
            if (m_SurfaceTerrain != null && m_SurfaceTerrain.Covers(position)) m_CurrentGroundTextureName = TerrainTextureName(m_SurfaceTerrain, position) ?? m_CurrentGroundTextureName;
            return m_CurrentGroundTextureName ?? "";
        }

        if (!RaycastGround(position + new Vector3(0f, 0.1f, 0f), out var hit)) return m_CurrentGroundTextureName ?? "";
        var terrain = hit.GameObject.GetComponent<Terrain>();
        if (terrain != null)
        {
            if (m_SurfaceTerrainData is { Layers.Count: > 0 }) m_CurrentGroundTextureName = TerrainTextureName(terrain, position, m_SurfaceTerrainData) ?? m_CurrentGroundTextureName;
        }
        else if (hit.GameObject.GetComponent<MeshRenderer>()?.Material.Texture is { } texture)
        {
            m_CurrentGroundTextureName = texture.Name;
        }
        return m_CurrentGroundTextureName ?? "";
    }

    /// <summary>The texture of the strongest layer of the terrain's weight cell under the point.</summary>
    private static string? TerrainTextureName(Terrain terrain, Vector3 position, TerrainData? names = null)
    {
        var data = terrain.Data;
        names ??= data;
        if (data == null || names == null || data.Layers.Count == 0) return null;
        var origin = terrain.Transform.Position;
        var (x, z) = data.AlphamapCellAt(position.X - origin.X, position.Z - origin.Z);
        int layer = data.GetDominantLayer(x, z);
        return layer >= 0 && layer < names.Layers.Count ? names.Layers[layer].TextureName : null;
    }
}
