/*
 * Carries the settings of a lens flare and a wind zone as plain auto-properties on two behaviours;
 * setting one only stores it, with no clamping or recalculation, so whatever reads the values has
 * to cope with zero, negative or non-finite numbers.
 */
using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

/// <summary>A lens flare seen when looking towards its light.</summary>
public sealed class LensFlare : Behaviour
{
    public float Brightness { get; set; } = 1f;
    public Vector4 Color { get; set; } = Vector4.One;
    public float FadeSpeed { get; set; } = 3f;
}

public enum WindZoneMode { Directional, Spherical }

/// <summary>Wind that bends trees and grass.</summary>
public sealed class WindZone : Behaviour
{
    public WindZoneMode Mode { get; set; } = WindZoneMode.Directional;
    public float Radius { get; set; } = 20f;
    public float WindMain { get; set; } = 1f;
    public float WindTurbulence { get; set; } = 1f;
    public float WindPulseMagnitude { get; set; } = 0.5f;
    public float WindPulseFrequency { get; set; } = 0.01f;
}
