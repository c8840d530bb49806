using System.Numerics;

namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

public enum AmbientMode { Skybox, Trilight, Flat }

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The scene's sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
    /// <summary>The current host's settings.</summary>
    public static RenderSettings Current => EngineHost.Current.RenderSettings;

    public Vector4 SkyTopColor { get; set; } = new(0.35f, 0.55f, 0.85f, 1f);
    public Vector4 SkyHorizonColor { get; set; } = new(0.80f, 0.85f, 0.90f, 1f);
    /// <summary>When set, its colour tints the sky gradient (day and night skies).</summary>
    public Material? Skybox { get; set; }

    public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;
    public Vector4 AmbientLight { get; set; } = new(0.35f, 0.35f, 0.40f, 1f);
    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Vector4 FogColor { get; set; } = new(0.75f, 0.80f, 0.85f, 1f);
    public float FogStartDistance { get; set; } = 50f;
    public float FogEndDistance { get; set; } = 300f;
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>The light used as the sun; when unset the first enabled directional light serves.</summary>
    public Light? Sun { get; set; }

    /// <summary>Bumped by <see cref="UpdateEnvironment"/> so the backend can refresh cached sky lighting.</summary>
    public int EnvironmentVersion { get; private set; }

    public void UpdateEnvironment() => EnvironmentVersion++;

    /// <summary>Sky colours after the sky material's tint.</summary>
    public (Vector4 Top, Vector4 Horizon) EffectiveSky()
    {
        var tint = Skybox?.Color ?? Vector4.One;
        return (SkyTopColor * tint, SkyHorizonColor * tint);
    }

    /// <summary>Back to the defaults (a new scene starts clean).</summary>
    public void Reset()
    {
        var fresh = new RenderSettings();
        SkyTopColor = fresh.SkyTopColor;
        SkyHorizonColor = fresh.SkyHorizonColor;
        Skybox = null;
        AmbientMode = fresh.AmbientMode;
        AmbientLight = fresh.AmbientLight;
        AmbientIntensity = fresh.AmbientIntensity;
        Fog = fresh.Fog;
        FogMode = fresh.FogMode;
        FogColor = fresh.FogColor;
        FogStartDistance = fresh.FogStartDistance;
        FogEndDistance = fresh.FogEndDistance;
        FogDensity = fresh.FogDensity;
        Sun = null;
    }
}
