using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>Body settings of a rule: ground orientation type, leaning and the footprint.</summary>
public sealed class BodyContainer
{
    public GroundOrientationType Type;
    public bool UseAdvanced;
    public bool UseLeaningTurn;
    public float MaxLeanAngle = 30f;
    public float LeanAngleMultiplier = 0.5f;
    /// <summary>Footprint in unscaled local units; 0 means measure from the renderer bounds.</summary>
    public float Width;
    public float Length;
    public float Height;
    public float WidthOffset;
    public float DepthOffset;
    public float DefaultWidth = 1f;
    public float DefaultLength = 1f;
    public float DefaultHeight = 1f;

    public BodyContainer() : this(GroundOrientationType.DEFAULT) { }

    public BodyContainer(GroundOrientationType type) => Type = type;

    public BodyContainer(BodyContainer other) => Copy(other);

    public void Copy(BodyContainer other)
    {
        Type = other.Type;
        UseAdvanced = other.UseAdvanced;
        UseLeaningTurn = other.UseLeaningTurn;
        MaxLeanAngle = other.MaxLeanAngle;
        LeanAngleMultiplier = other.LeanAngleMultiplier;
        Width = other.Width;
        Length = other.Length;
        Height = other.Height;
        WidthOffset = other.WidthOffset;
        DepthOffset = other.DepthOffset;
        DefaultWidth = other.DefaultWidth;
        DefaultLength = other.DefaultLength;
        DefaultHeight = other.DefaultHeight;
    }

    /// <summary>
    /// Editing aid: the extent of the owner's child transforms in its local frame (x width, z length, y height);
    /// an owner without children keeps the current defaults.
    /// </summary>
    public void GetDefaultSize(GameObject owner)
    {
        var root = owner.Transform;
        bool any = false;
        System.Numerics.Vector3 min = default, max = default;
        foreach (var t in root.SelfAndDescendants())
        {
            if (t == root) continue;
            var p = root.InverseTransformPoint(t.Position);
            min = any ? System.Numerics.Vector3.Min(min, p) : p;
            max = any ? System.Numerics.Vector3.Max(max, p) : p;
            any = true;
        }
        if (!any) return;
        var size = max - min;
        DefaultWidth = size.X;
        DefaultLength = size.Z;
        DefaultHeight = size.Y;
    }
}
