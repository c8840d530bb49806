using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using SavannaWarden.GameFlow;
using SavannaWarden.WorldMap;

namespace SavannaWarden.Mission;

/// <summary>The scene side of the graphics options: what each quality level, day or night and each switch does to the mission.</summary>
public sealed partial class PlayerController
{
    /// <summary>One row of the quality table as the mission scene applies it.</summary>
    public readonly record struct QualityRow(bool WindZone, float BillboardDistance, float DetailDistance, float TreeDistance, float GrassWaving, bool Meteors);

    /// <summary>
    /// A name outside the three listed gets the last row, which matches Good except for shorter
    /// detail and tree distances (35 and 300 instead of 50 and 400).
    /// </summary>
    public static QualityRow RowFor(string name) => name switch
    {
        QualityLevels.Fastest => new(false, 50f, 0f, 100f, 0f, false),
        QualityLevels.Fast => new(false, 50f, 25f, 200f, 0f, false),
        QualityLevels.Good => new(true, 100f, 50f, 400f, 0.7f, true),
        _ => new(true, 100f, 35f, 300f, 0.7f, true),
    };

    /// <summary>
    /// What a level does beyond the distances: the share of the grass drawn, how far the ground may stray from
    /// its true heights on screen (pixels), how far the fog reaches (a share of the full day's reach), how far the
    /// ground keeps its detail texture, and below what size on screen (pixels) things are left out or drawn plainer.
    /// </summary>
    public readonly record struct QualityDetail(float GrassDensity, float GroundPixelError, float FogReach, float GroundDetailDistance,
        float SmallestPixels, float PlainerPixels);

    public static QualityDetail DetailFor(string name) => name switch
    {
        QualityLevels.Fastest => new(0f, 8f, 0.55f, 80f, 4f, 16f),
        QualityLevels.Fast => new(0.35f, 6f, 0.7f, 150f, 3f, 12f),
        QualityLevels.Good => new(0.8f, 3f, 1f, 500f, 1f, 5f),
        QualityLevels.Beutiful => new(1f, 2f, 1f, 1000f, 1f, 4f),
        QualityLevels.Fantastic => new(1f, 1f, 1f, 1000f, 0.5f, 3f),
        _ => new(0.6f, 4f, 1f, 300f, 1.5f, 6f),
    };

    /// <summary>Hours of the clock a day mission and a night mission start at.</summary>
    public const float DayStartHour = 9.5f;
    public const float NightStartHour = 22f;

    public OptionList? selQuality;
    public OptionToggle? chkTreesAndGrass, chkShowMinimap, chkWater, chkMeteors, chkDayNight;
    public GameObject? wz;
    public Terrain? m_SurfaceTerrain;
    public TerrainData? m_SurfaceTerrainData;
    public Camera? minimapCamera;
    public GameObject? minimapObj;
    public GameObject? agua;
    public GameObject? Meteor;
    public GameObject? Vulcan;
    public Light? PlayerLight;
    public FerixEnvironmentController? m_Environment;
    public EnvironmentSky? m_Sky;
    public Camera? m_MainCamera;
    /// <summary>The sun's lens flare (its stand-in, drawn over the view), shown by day.</summary>
    public SunGlare? Flare;

    private readonly FrameRateMonitor m_Monitor = new();

    public FrameRateMonitor FrameRate => m_Monitor;

    /// <summary>The label the quality list shows (its caption; the last name applied when there is no list).</summary>
    public string QualityShown => selQuality?.captionText ?? _qualityApplied;

    private string _qualityApplied = "";

    private void FindSceneParts()
    {
        wz = GameObject.Find("WindZone");
        m_SurfaceTerrain = Terrain.ActiveTerrain;
        m_SurfaceTerrainData = m_SurfaceTerrain?.Data;
        minimapCamera = GameObject.FindWithTag("MinimapCamera")?.GetComponent<Camera>();
        minimapObj = GameObject.FindWithTag("Minimap");
        m_Environment ??= GameObject.Find("Environment")?.GetComponent<FerixEnvironmentController>();
        m_Sky ??= m_Environment?.GetComponent<EnvironmentSky>();
        m_MainCamera ??= Camera.Main;
    }

    /// <summary>The in-game options panel shows what the game controller holds.</summary>
    private void AlignOptionsPanel()
    {
        var gc = gameController!;
        selQuality?.Show(gc.sQuality);
        _qualityApplied = gc.sQuality;
        if (chkTreesAndGrass != null) chkTreesAndGrass.isOn = gc.treesAndGrass;
        if (chkShowMinimap != null) chkShowMinimap.isOn = gc.minimap;
        if (chkWater != null) chkWater.isOn = gc.agua;
        if (chkMeteors != null) chkMeteors.isOn = gc.meteorVulcan;
        if (chkDayNight != null) chkDayNight.isOn = gc.DayAndNight;
    }

    public void Quality(string value)
    {
        var row = RowFor(value);
        var detail = DetailFor(value);
        wz?.SetActive(row.WindZone);
        if (m_SurfaceTerrain != null)
        {
            m_SurfaceTerrain.TreeBillboardDistance = row.BillboardDistance;
            m_SurfaceTerrain.DetailObjectDistance = row.DetailDistance;
            m_SurfaceTerrain.TreeDistance = row.TreeDistance;
            m_SurfaceTerrain.DetailObjectDensity = detail.GrassDensity;
            m_SurfaceTerrain.HeightmapPixelError = detail.GroundPixelError;
            m_SurfaceTerrain.BasemapDistance = detail.GroundDetailDistance;
        }
        if (m_MainCamera != null)
        {
            m_MainCamera.MinimumPixelRadius = detail.SmallestPixels;
            m_MainCamera.LowDetailPixelRadius = detail.PlainerPixels;
        }
        if (m_SurfaceTerrainData != null) m_SurfaceTerrainData.WavingGrassSpeed = row.GrassWaving;
        if (m_Sky != null) m_Sky.FogReach = detail.FogReach;
        if (!row.Meteors) setMeteorVulcan(false);
        else if (gameController is { meteorVulcan: true }) setMeteorVulcan(true);
        selQuality?.Show(value);
        _qualityApplied = value;
    }

    /// <summary>Day or night: the world clock is set to the morning or the night and the player's light follows.</summary>
    public void DayNight(bool value)
    {
        Log.Info("DayNight player:" + value);
        if (m_Environment != null)
        {
            m_Environment.StartTimeInHours = value ? DayStartHour : NightStartHour;
            m_Environment.CurrentSecondsOfDay = m_Environment.m_StartTimeInSecondes;
        }
        PlayerLight?.GameObject.SetActive(!value);
        if (Flare != null) Flare.Enabled = value;
        EngineHost.Current.RenderSettings.UpdateEnvironment();
    }

    public void TreesAndGrass(bool value)
    {
        Log.Info("TreesAndGrass player:" + value);
        if (m_SurfaceTerrain != null) m_SurfaceTerrain.DrawTreesAndFoliage = value;
    }

    public void Minimap(bool value)
    {
        Log.Info("Minimap player:" + value);
        minimapCamera?.GameObject.SetActive(value);
        minimapObj?.SetActive(value);
    }

    public void setMeteorVulcan(bool value)
    {
        Log.Info("MeteorVulcan player:" + value);
        Meteor?.SetActive(value);
        Vulcan?.SetActive(value);
    }

    public void setWater(bool value)
    {
        Log.Info("Water player:" + value);
        agua?.SetActive(value);
    }

    /// <summary>
    /// Averages the samples since the monitor's last Reset, not just its window. A sample is frames
    /// per half second doubled, so 15 frames count as 30.
    /// </summary>
    public int mediaFPS() => m_Monitor.mediaFPS();

    public bool isTreesAndGrass() => m_SurfaceTerrain is { DrawTreesAndFoliage: true };

    public bool isWater() => agua is { ActiveSelf: true };

    /// <summary>
    /// Reads the minimap object only, though Minimap switches its camera too; with no object found
    /// it reports false.
    /// </summary>
    public bool isMinimap() => minimapObj is { ActiveSelf: true };

    public bool TreesDrawn => isTreesAndGrass();

    public bool MinimapShown => isMinimap();

    /// <summary>While trees and grass are drawn, long stretches of very low or very high frame rates change the options.</summary>
    private void RunFrameRateRule()
    {
        if (!isTreesAndGrass()) return;
        switch (m_Monitor.Frame(Time.RealSinceStartup))
        {
            case FrameRateVerdict.Slow:
                Log.Info("lento");
                if (isWater())
                {
                    setWater(false);
                    setMeteorVulcan(false);
                    Quality(QualityLevels.Fast);
                }
                else if (isMinimap())
                {
                    Minimap(false);
                    setMeteorVulcan(false);
                    Quality(QualityLevels.Fast);
                }
                else
                {
                    Quality(QualityLevels.Fastest);
                    TreesAndGrass(false);
                    gameController?.DayNight(false);
                    setMeteorVulcan(false);
                }
                break;
            case FrameRateVerdict.Fast:
                Log.Info("rapido");
                if (QualityLevels.Above(EngineHost.Current.Quality.LevelName) is { } higher) gameController?.Quality(higher);
                else
                {
                    setMeteorVulcan(true);
                    setWater(true);
                }
                break;
        }
    }
}
