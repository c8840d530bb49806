/*
 * Takes the executable from its arguments to an exit code, in steps whose order matters. The
 * arguments are parsed, a replay may then replace some options, and a headless run branches off
 * and returns before the display check and the data folder lock. The windowed path claims its data
 * folder, builds the host, attaches sound capture, recorder and replay, opens the window, opens a
 * scene and runs. A step that fails prints to standard error and returns its code. The local
 * functions at the end share the options variable, so they see a replay's values.
 */
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Raylib;
using Savanna.Engine.Replay;
using SavannaWarden.App;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission.Headless;

// Begun before parsing, because only the parsed options tell whether the report is wanted; Enable
// comes later.
var startup = StartupReport.Begin();
var (options, error) = AppOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    Console.Error.WriteLine("--help tells every option, the scenes and the exit codes.");
    return ExitCodes.BadStart;
}
if (options.ShowHelp)
{
    Console.Write(AppOptions.Help(AppServices.DefaultDataFolder()));
    return ExitCodes.Ok;
}
InputReplay? replay = null;
if (options.ReplayPath != null)
{
    replay = InputReplay.Load(options.ReplayPath, out var replayProblem);
    if (replay == null)
    {
        Console.Error.WriteLine($"--replay: {replayProblem}");
        return ExitCodes.BadStart;
    }
    if (replay.Note != null) Console.Error.WriteLine($"--replay: {replay.Note}");
    // Only mission, scene, policy, seed, seconds and size are replaced; output paths and switches
    // stay as given, so a recording made at 1280x720 overrides --size 800x600. This must precede
    // the headless branch: Parse accepts --headless without --mission when --replay is given, and
    // the mission is filled in here.
    options = GameRecording.ReplayOptions(options, replay.Header, out var optionsProblem);
    if (optionsProblem != null)
    {
        Console.Error.WriteLine($"--replay: '{options.ReplayPath}': {optionsProblem}");
        return ExitCodes.BadStart;
    }
}
if (options.Headless)
{
    // A headless run starts from an empty data folder, or from the one of the game it replays.
    var headlessHeader = GameRecording.Header(options, options.Seed, replay?.Header.StartingFiles ?? new Dictionary<string, byte[]>());
    using var headlessRecorder = StartRecording(headlessHeader);
    // StartRecording gives null both for no --record and for a failed one, so the path tells them
    // apart.
    if (options.RecordPath != null && headlessRecorder == null) return ExitCodes.BadStart;
    AudioCapture? headlessCapture = null;
    var result = HeadlessMission.Run(new MissionRunOptions(options.Mission!.Value, options.Seed, options.Policy, options.Seconds), (host, folder) =>
    {
        if (replay != null) RecordedRun.Attach(replay, host, folder);
        if (headlessRecorder != null) RecordedRun.Record(host, headlessRecorder, headlessHeader);
        if (options.AudioOutPath != null) headlessCapture = StartCapture(host);
    }, replay == null ? null : () => replay.Finished);
    headlessCapture?.Dispose();
    Console.WriteLine(result.ToJson());
    // A failed sound capture does not stop the run: the result is still printed and only the exit
    // code tells. The windowed path returns at once instead.
    return options.AudioOutPath != null && headlessCapture == null ? ExitCodes.BadStart : ExitCodes.Ok;
}
if (options.StartupReport) startup.Enable();
if (DisplayCheck.Problem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return ExitCodes.BadStart;
}

// A replay wins over --data-dir and plays in a temporary folder named after the process id.
string dataFolder = replay != null ? GameRecording.ReplayFolder(replay.Header) : options.DataDir ?? AppServices.DefaultDataFolder();
if (DataFolderLock.FolderProblem(dataFolder) is { } folderProblem)
{
    Console.Error.WriteLine($"{(options.DataDir != null ? "--data-dir" : "The data folder")}: {folderProblem}.");
    return ExitCodes.BadStart;
}
// Checked before an output file is opened, since opening --frame-times with append off would empty
// a saved game it named.
if (OutputPaths.Problem(options, dataFolder) is { } outputProblem)
{
    Console.Error.WriteLine(outputProblem);
    return ExitCodes.BadStart;
}
// Usings are disposed in reverse order, so the lock, declared before the host, is released after
// it.
using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem, out var lockRefusal);
if (folderLock == null)
{
    Console.Error.WriteLine($"Savanna Warden does not start: {lockProblem}. " + ExitCodes.Advice(lockRefusal));
    return ExitCodes.Of(lockRefusal);
}

var engineOptions = new EngineOptions { DataFolder = dataFolder, CollectAfterSceneLoads = true };
// Without a replay the engine's own seed stands and goes into the recording's header; --seed does
// not reach a windowed game.
if (replay != null) engineOptions = engineOptions with { Seed = options.Seed };
using var host = StandardHost.Create(engineOptions);
// Whatever ends the process unexpectedly is in the log with its stack.
AppDomain.CurrentDomain.UnhandledException += (_, e) => host.Log.Write(LogLevel.Error, "Unhandled exception, the game ends: " + e.ExceptionObject);
AppScenes.Register(host.Scenes);
using var soundCapture = options.AudioOutPath != null ? StartCapture(host) : null;
if (options.AudioOutPath != null && soundCapture == null) return ExitCodes.BadStart;
// The data folder's starting files are read only for a recording.
var recordingHeader = options.RecordPath == null ? null : GameRecording.Header(options, engineOptions.Seed, GameRecording.StartingFiles(dataFolder));
using var recorder = recordingHeader == null ? null : StartRecording(recordingHeader);
if (options.RecordPath != null && recorder == null) return ExitCodes.BadStart;
if (recorder != null) RecordedRun.Record(host, recorder, recordingHeader!);
if (replay != null)
{
    RecordedRun.PinClock(replay.Header, host);
    host.Replay(replay);
    // Quitting at the replay's end lets Run return, so the summary below gets printed.
    replay.Ended += host.App.Quit;
}
StreamWriter? frameTimes = null;
if (options.FrameTimesPath != null)
{
    try
    {
        // The file is the user's to name (a pipe to a reader, even): only the game's own files are refused, above.
        frameTimes = new StreamWriter(options.FrameTimesPath, append: false);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"--frame-times: cannot write '{options.FrameTimesPath}': {e.Message}");
        return ExitCodes.BadStart;
    }
}
startup.Mark("host");
StartupWarmUp.Start();
RaylibWindow window;
try
{
    window = new RaylibWindow(host, new WindowSettings
    {
        Width = options.Width,
        Height = options.Height,
        FullScreen = options.FullScreen,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Uncapped = options.Uncapped,
        FrameTimes = frameTimes,
        ShowFrameReadout = options.FrameReadout,
        FirstFrameDrawn = () => startup.Mark("first-frame"),
    });
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"Could not open the game window: {e.Message}");
    return ExitCodes.WindowFailed;
}
// The variable is assigned inside the try but used after it, so its disposal is arranged here.
// Declared last, the window goes first, ahead of recorder, capture and host.
using var _ = window;
startup.Mark("window");
// No scene, the title and the scenes that need the controller go through the title: "Mission
// Flyover" does, while "Test World" is loaded directly and gets no mission number.
if (options.Scene == null || options.Scene == SceneNames.Title || GameScenes.NeedsController(options.Scene) || DeveloperScenes.NeedsController(options.Scene))
    GameScenes.OpenFromTitle(host, options.Scene, options.Mission);
else host.Scenes.Load(options.Scene);
startup.Mark("scene");
window.Run();
if (replay != null && GameController.Find() is { } game)
    Console.WriteLine($"Replay of '{options.ReplayPath}' ended after {replay.Played} frames: score {game.score}, lives {game.lives}, level {game.level}, villagers saved {game.peoplemeta}");
return ExitCodes.Ok;

// Null means the reason is already printed, so callers only choose the exit code. They check
// AudioOutPath before calling.
AudioCapture? StartCapture(EngineHost host)
{
    var capture = AudioCapture.Start(host, options.AudioOutPath!, out var problem);
    if (capture == null) Console.Error.WriteLine($"--audio-out: cannot write '{options.AudioOutPath}': {problem}");
    return capture;
}

InputRecorder? StartRecording(RecordingHeader header)
{
    if (options.RecordPath == null) return null;
    var recorder = InputRecorder.Create(options.RecordPath, header, out var problem);
    if (recorder == null) Console.Error.WriteLine($"--record: cannot write '{options.RecordPath}': {problem}");
    return recorder;
}
