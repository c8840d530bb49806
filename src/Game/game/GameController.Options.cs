using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.GameFlow;

/// <summary>The graphics options: each setter stores its value and passes it on to the running mission scene.</summary>
public sealed partial class GameController
{
    private const string MissingMissionSetup = "Cannot find 'playerController' script";
    public const string MissionSetupTag = "PlayerController";

    public string sQuality = QualityLevels.Fast;
    public bool DayAndNight = true;
    public bool treesAndGrass = true;
    public bool minimap = true;
    public bool agua;
    public bool meteorVulcan = true;

    /// <summary>The running mission scene's set-up component, cached when found.</summary>
    public IMissionSetup? player_c;

    /// <summary>The cached set-up component, or none once its scene is gone.</summary>
    private IMissionSetup? CurrentMissionSetup
    {
        get
        {
            if (player_c is EngineObject o && EngineObject.IsGone(o)) player_c = null;
            return player_c;
        }
    }

    /// <summary>
    /// Sets the engine's level of that name (expensive changes only above "Fast"); a name that is no level leaves the
    /// stored quality and the engine as they are. The scene gets the name anyway.
    /// </summary>
    public void Quality(string? value)
    {
        Log.Info("Quality:" + value);
        var engine = EngineHost.Current.Quality;
        int index = value == null ? -1 : engine.Names.ToList().IndexOf(value);
        if (index >= 0)
        {
            Log.Info(value!);
            sQuality = value!;
            engine.SetLevel(index, QualityLevels.AppliesExpensiveChanges(value!));
            engine.RenderScale = QualityLevels.RenderScaleOf(value!);
        }
        if (value != null) MissionSetupOrLog()?.Quality(value);
    }

    public void DayNight(bool value)
    {
        Log.Info("DayNight:" + value);
        DayAndNight = value;
        MissionSetupOrLog()?.DayNight(value);
    }

    public void TreesAndGrass(bool value)
    {
        treesAndGrass = value;
        MissionSetupOrLog()?.TreesAndGrass(value);
    }

    public void Minimap(bool value)
    {
        minimap = value;
        MissionSetupOrLog()?.Minimap(value);
    }

    /// <summary>Water stays off on devices from API level 1 to 23.</summary>
    public void setWater(bool value)
    {
        agua = value && (_apiLevel >= 24 || _apiLevel <= 0);
        MissionSetupOrLog()?.setWater(agua);
    }

    public void setMeteorVulcan(bool value)
    {
        meteorVulcan = value;
        MissionSetupOrLog()?.setMeteorVulcan(value);
    }

    /// <summary>Takes the engine's current quality level as the stored quality and applies it (for buttons).</summary>
    public void setQuality()
    {
        sQuality = EngineHost.Current.Quality.LevelName;
        Quality(sQuality);
    }

    /// <summary>The Android API level; 0 on the desktop.</summary>
    public int getSDKInt()
    {
        int apiLevel = Platform.ApiLevel;
        Log.Info("API Level:" + apiLevel);
        return apiLevel;
    }

    private void ApplyFirstRunOptions()
    {
        Log.Info("Nuevo");
        gameStoredAnt = null;
        Quality(sQuality);
        DayNight(true);
        TreesAndGrass(true);
        Minimap(true);
        setWater(false);
        setMeteorVulcan(true);
        if (_apiLevel >= 1 && _apiLevel <= 23)
        {
            if (_apiLevel <= 22) Minimap(false);
            setMeteorVulcan(false);
        }
    }

    private void RestoreFrom(List<Game> games)
    {
        var last = games[^1];
        gameStoredAnt = last;
        Log.Info("Cargado:" + last.sQuality);
        Quality(last.sQuality);
        DayNight(last.DayNight);
        TreesAndGrass(last.TreesAndGrass);
        Minimap(Game.IsOn(last.Minimap));
        setWater(Game.IsOn(last.Water));
        setMeteorVulcan(Game.IsOn(last.MeteorVulcan));
        bestScore = Math.Max(0, games.Max(g => g.score));
        Log.Info("Best score:" + bestScore);
    }

    private static IMissionSetup? FindMissionSetup() =>
        GameObject.FindWithTag(MissionSetupTag)?.GetComponent<IMissionSetup>();

    private IMissionSetup? MissionSetupOrLog()
    {
        if (CurrentMissionSetup == null) player_c = FindMissionSetup();
        if (player_c == null) Log.Info(MissingMissionSetup);
        return player_c;
    }
}
