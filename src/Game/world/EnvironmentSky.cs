using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

namespace SavannaWarden.WorldMap;

/// <summary>
/// Paints the sky from the environment's clock every frame: the day gradient, warm dusk and dawn, the night
/// with stars and the moon, clouds, fog and ambient light, the sun's colour and the haze on the far volcano.
/// The sky pieces follow the main camera so they always stand on the horizon.
/// </summary>
public sealed class EnvironmentSky : Behaviour
{
    public FerixEnvironmentController? Environment;
    public Light? Sun;
    public GameObject? SunDisc, Moon, Stars, Clouds;
    /// <summary>Far scenery drawn unlit whose colour follows the daylight (the volcano).</summary>
    public Material? FarHaze;
    public float SkyDistance = 900f;
    /// <summary>Far scenery beyond the view distance (the volcano), drawn nearer and smaller in the same direction.</summary>
    public GameObject? Backdrop;
    /// <summary>How far the backdrop is drawn: just inside the view distance, behind everything on the map.</summary>
    public float BackdropDistance = 980f;

    /// <summary>Share of the full reach of the fog: lower quality levels close it nearer, over their shorter tree distances.</summary>
    public float FogReach = 1f;

    /// <summary>The terrain whose far tree pictures darken at night (they are drawn without the sun).</summary>
    public TerrainData? Trees;

    private Vector4[]? _billboardColours;
    private float _billboardDaylight = -1f;
    private Vector3? _backdropHome;
    private Vector3 _backdropScale;

    private static readonly Vector4 DayTop = new(0.24f, 0.46f, 0.82f, 1f);
    private static readonly Vector4 DayHorizon = new(0.86f, 0.82f, 0.70f, 1f);
    private static readonly Vector4 DuskTop = new(0.30f, 0.30f, 0.55f, 1f);
    private static readonly Vector4 DuskHorizon = new(0.98f, 0.52f, 0.24f, 1f);
    private static readonly Vector4 NightTop = new(0.01f, 0.02f, 0.07f, 1f);
    private static readonly Vector4 NightHorizon = new(0.05f, 0.07f, 0.14f, 1f);
    private static readonly Vector4 DayAmbient = new(0.62f, 0.60f, 0.55f, 1f);
    private static readonly Vector4 NightAmbient = new(0.10f, 0.12f, 0.20f, 1f);
    private static readonly Vector4 NoonSun = new(1f, 0.95f, 0.84f, 1f);
    private static readonly Vector4 LowSun = new(1f, 0.58f, 0.30f, 1f);
    private static readonly Vector4 DayHaze = new(0.55f, 0.56f, 0.62f, 1f);
    private static readonly Vector4 NightHaze = new(0.06f, 0.07f, 0.11f, 1f);

    /// <summary>How high the sun stands, −1 (midnight) to 1 (noon), from the clock and the sunrise and sunset.</summary>
    public static float SunHeight(float dayFraction, float sunrise, float sunset)
    {
        float n = ((dayFraction % 1f) + 1f) % 1f;
        if (n >= sunrise && n < sunset) return MathF.Sin(MathF.PI * (n - sunrise) / (sunset - sunrise));
        float night = 1f - (sunset - sunrise);
        float intoNight = n >= sunset ? n - sunset : n + 1f - sunset;
        return -MathF.Sin(MathF.PI * intoNight / night);
    }

    /// <summary>0 at night, 1 in full day, in between around sunrise and sunset.</summary>
    public static float Daylight(float sunHeight) => SavannaGround.SmoothStep(-0.1f, 0.3f, sunHeight);

    /// <summary>1 when the sun is on the horizon, fading to 0 well above and below it.</summary>
    public static float Dusk(float sunHeight) => MathUtil.Clamp01(1f - MathF.Abs(sunHeight - 0.02f) / 0.22f);

    public float CurrentSunHeight => Environment == null ? 0.7f
        : SunHeight(Environment.m_CurrentSecondsOfDayNormalized, Environment.m_SunriseNormalized, Environment.m_SunsetNormalized);

    protected override void LateUpdate()
    {
        float height = CurrentSunHeight;
        float day = Daylight(height), dusk = Dusk(height);
        var settings = EngineHost.Current.RenderSettings;
        var top = Vector4.Lerp(Vector4.Lerp(NightTop, DayTop, day), DuskTop, dusk * 0.6f);
        var horizon = Vector4.Lerp(Vector4.Lerp(NightHorizon, DayHorizon, day), DuskHorizon, dusk * 0.8f);
        settings.SkyTopColor = top;
        settings.SkyHorizonColor = horizon;
        settings.AmbientMode = AmbientMode.Trilight;
        settings.AmbientLight = Vector4.Lerp(NightAmbient, DayAmbient, day);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = horizon;
        settings.FogStartDistance = MathUtil.Lerp(40f, 180f, day) * FogReach;
        settings.FogEndDistance = MathUtil.Lerp(420f, 950f, day) * FogReach;
        if (Sun != null)
        {
            Sun.Color = (Vector4.Lerp(LowSun, NoonSun, SavannaGround.SmoothStep(0f, 0.45f, height)) * day) with { W = 1f };
            settings.Sun = Sun;
        }
        if (FarHaze != null) FarHaze.Color = Vector4.Lerp(Vector4.Lerp(NightHaze, DayHaze, day), horizon, 0.35f) with { W = 1f };
        PlaceSky(height, day, dusk, horizon);
        PlaceBackdrop();
        ShadeFarTrees(day);
    }

    /// <summary>Darkens the far tree pictures with the daylight, in steps, since every change re-places the trees.</summary>
    private void ShadeFarTrees(float day)
    {
        if (Trees == null || Trees.TreeInstanceCount == 0 || MathF.Abs(day - _billboardDaylight) < 0.1f) return;
        _billboardDaylight = day;
        var prototypes = Trees.TreePrototypes;
        _billboardColours ??= prototypes.Select(p => p.BillboardColor).ToArray();
        float shade = 0.15f + 0.85f * day;
        for (int i = 0; i < prototypes.Count && i < _billboardColours.Length; i++)
            prototypes[i].BillboardColor = (_billboardColours[i] * shade) with { W = _billboardColours[i].W };
        Trees.SetTreeInstance(0, Trees.GetTreeInstance(0));
    }

    /// <summary>Keeps the backdrop inside the view distance, scaled so it looks as it would from its real place.</summary>
    private void PlaceBackdrop()
    {
        if (Backdrop == null || Camera.Main is not { } camera) return;
        _backdropHome ??= Backdrop.Transform.Position;
        if (_backdropScale == Vector3.Zero) _backdropScale = Backdrop.Transform.LocalScale;
        var eye = camera.Transform.Position;
        var offset = _backdropHome.Value - eye;
        float distance = offset.Length();
        float shrink = distance > BackdropDistance ? BackdropDistance / distance : 1f;
        Backdrop.Transform.Position = eye + offset * shrink;
        Backdrop.Transform.LocalScale = _backdropScale * shrink;
    }

    /// <summary>The sun and moon on their arcs round the camera, the stars fading in at night, the clouds lit by the hour.</summary>
    private void PlaceSky(float height, float day, float dusk, Vector4 horizon)
    {
        if (Camera.Main is not { } camera) return;
        var eye = camera.Transform.Position;
        float n = Environment?.m_CurrentSecondsOfDayNormalized ?? 0.5f;
        // The sun rises in the east and sets in the west, passing the north (the map's volcano side) low.
        float azimuth = (n - 0.25f) * 360f + 90f;
        var sunDirection = Direction(azimuth, MathF.Asin(Math.Clamp(height, -1f, 1f)) * MathUtil.Rad2Deg * 0.8f);
        Place(SunDisc, eye + sunDirection * SkyDistance, height > -0.1f);
        Place(Moon, eye - sunDirection * SkyDistance * 0.95f, height < 0.15f);
        if (Stars != null)
        {
            Stars.Transform.Position = eye;
            Stars.Transform.Rotation = MathUtil.Euler(0f, n * 360f, 0f);
            Place(Stars, eye, day < 0.95f);
            if (Stars.GetComponent<MeshRenderer>() is { } starLook) starLook.Material.Color = new Vector4(1f, 1f, 1f, 1f - day);
        }
        if (Clouds != null)
        {
            Clouds.Transform.Position = new Vector3(eye.X, 0f, eye.Z);
            Clouds.Transform.Rotation = MathUtil.Euler(0f, Time.Now * 0.3f, 0f);
            if (Clouds.GetComponent<MeshRenderer>() is { } cloudLook)
                cloudLook.Material.Color = Vector4.Lerp(Vector4.Lerp(new Vector4(0.12f, 0.13f, 0.18f, 1f), new Vector4(1f, 1f, 0.98f, 1f), day),
                    new Vector4(1f, 0.66f, 0.5f, 1f), dusk * 0.7f) with
                { W = 0.9f };
        }
    }

    private static void Place(GameObject? piece, Vector3 at, bool shown)
    {
        if (piece == null) return;
        if (piece.ActiveSelf != shown) piece.SetActive(shown);
        piece.Transform.Position = at;
    }

    private static Vector3 Direction(float azimuthDegrees, float elevationDegrees)
    {
        float a = azimuthDegrees * MathUtil.Deg2Rad, e = elevationDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
    }
}
