using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Player;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Mission.Headless;

/// <summary>
/// Plays one mission without a window, as fast as the machine goes: the game's scenes on an engine host of its
/// own with the run's seed, opened from the title as the window game opens them, then "Escena1" stepped frame
/// by frame until the game ends or the limit of game clock is reached. The host is the caller's, so a benchmark
/// can measure it; <see cref="Run(MissionRunOptions, Action{EngineHost, string}?, Func{bool}?)"/> makes one over a fresh data folder and tidies it away.
/// </summary>
public sealed class HeadlessMission
{
    /// <summary>Game clock allowed for the title and the scene load before the mission must be under way.</summary>
    private const float StartLimit = 30f;

    private readonly EngineHost _host;
    private readonly MissionRunOptions _options;

    public HeadlessMission(EngineHost host, MissionRunOptions options)
    {
        _host = host;
        _options = options;
    }

    /// <summary>Ends the run early, as "replayEnded", once it holds.</summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Raised after every frame of the mission (tests watch the scene through it).</summary>
    public event Action? FrameDone;

    /// <summary>
    /// The run on a host of its own, over a data folder that is made for it and removed after it. <paramref name="prepare"/>
    /// sees the host and the folder before the first frame (a recording or a replay attaches there); the run also
    /// ends, as "replayEnded", once <paramref name="stopWhen"/> holds.
    /// </summary>
    public static MissionRunResult Run(MissionRunOptions options, Action<EngineHost, string>? prepare = null, Func<bool>? stopWhen = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "savanna-warden-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = StandardHost.Create(new EngineOptions { DataFolder = folder, Seed = options.Seed, LogToConsole = false, LogToFile = false, CollectAfterSceneLoads = true });
            prepare?.Invoke(host, folder);
            return new HeadlessMission(host, options) { StopWhen = stopWhen }.Play();
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Registers the game's scenes on the host, opens the mission from the title and plays it out.</summary>
    public MissionRunResult Play()
    {
        GameScenes.RegisterAll(_host.Scenes);
        GameScenes.OpenFromTitle(_host, SceneNames.MissionPlay, _options.Mission);
        var controller = WaitForMission();
        if (controller == null)
            return new MissionRunResult { Mission = _options.Mission, Seed = _options.Seed, Policy = _options.Policy, Result = "notStarted" };

        var register = GameObject.FindObjectOfType<FerixCreatureRegister>()!;
        var hero = GameObject.FindWithTag(HeroFactory.PlayerTag)!;
        var tally = new MissionTally(controller, register, hero);
        var pilot = _options.Policy == PlayerPolicy.Escort ? new EscortPilot(_host, register, hero) : null;
        var table = MissionCreatureTable.Of(EngineHost.Current);
        int villagersStart = table.Count(table.VillagerRow, _options.Mission);
        float start = Time.Now;
        while (true)
        {
            pilot?.Drive();
            _host.Step(_options.FrameTime);
            tally.Observe();
            FrameDone?.Invoke();
            float played = Time.Now - start;
            if (!controller.Playing)
                return tally.Result(_options, villagersStart, played, controller.people <= 0 ? MissionRunResult.Completed : MissionRunResult.PlayerDead);
            if (played >= _options.Seconds) return tally.Result(_options, villagersStart, played, MissionRunResult.TimeLimit);
            if (StopWhen?.Invoke() == true) return tally.Result(_options, villagersStart, played, MissionRunResult.ReplayEnded);
        }
    }

    /// <summary>Steps the title and the scene load until the mission's set-up has told the controller a mission is played.</summary>
    private GameController? WaitForMission()
    {
        GameController? controller = null;
        for (float waited = 0f; waited < StartLimit; waited += _options.FrameTime)
        {
            _host.Step(_options.FrameTime);
            controller ??= GameObject.FindWithTag(GameController.ControllerTag)?.GetComponent<GameController>();
            if (controller is { Playing: true } && controller.people > 0) return controller;
        }
        return null;
    }
}
