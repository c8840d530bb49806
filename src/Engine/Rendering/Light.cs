using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

public enum LightType { Directional, Point, Spot }

/// <summary>A light; a directional one shines along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Vector4 Color { get; set; } = Vector4.One;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of point and spot lights in world units.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    public int CullingMask { get; set; } = ~0;

    /// <summary>Direction the light travels (the transform's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => GameObject.Host.Rendering.AddLight(this);
    protected internal override void OnDisable() => GameObject.Host.Rendering.RemoveLight(this);
}
