using System.Globalization;
using Savanna.Engine.Core;
using Savanna.Engine.Replay;

namespace SavannaWarden.Mission.Headless;

/// <summary>
/// The options of a recorded game that shape how it plays (mission, player, length), written into and read back
/// from a recording's header; the executable adds its own (scene, window size) beside them.
/// </summary>
public static class RecordedRun
{
    public const string MissionKey = "mission", PolicyKey = "policy", SecondsKey = "seconds", StartedKey = "started";

    /// <summary>
    /// Writes the run's options and when it started; the recording host and every replay pin their wall clock to
    /// that start (<see cref="PinClock"/>), so all of them see the same date and hour at every frame.
    /// </summary>
    public static void Write(IDictionary<string, string> into, int mission, PlayerPolicy policy, float seconds, DateTime started)
    {
        into[MissionKey] = mission.ToString(CultureInfo.InvariantCulture);
        into[PolicyKey] = policy.ToString();
        into[SecondsKey] = seconds.ToString("R", CultureInfo.InvariantCulture);
        into[StartedKey] = started.ToString("o", CultureInfo.InvariantCulture);
    }

    /// <summary>Records a host's game from its next frame, its wall clock pinned to the header's start as its replays' will be.</summary>
    public static void Record(EngineHost host, InputRecorder recorder, RecordingHeader header)
    {
        PinClock(header, host);
        host.Record(recorder);
    }

    /// <summary>Sets a host's wall clock to the recorded game's start.</summary>
    public static void PinClock(RecordingHeader header, EngineHost host)
    {
        if (DateTime.TryParse(header.Options.GetValueOrDefault(StartedKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var started))
            host.WallClock.Pin(started);
    }

    /// <summary>The run a recording plays again; null when its options are not ones this game can play.</summary>
    public static MissionRunOptions? Read(RecordingHeader header)
    {
        var o = header.Options;
        if (!int.TryParse(o.GetValueOrDefault(MissionKey), NumberStyles.None, CultureInfo.InvariantCulture, out int mission) || mission is < 1 or > 6
            || !Enum.TryParse<PlayerPolicy>(o.GetValueOrDefault(PolicyKey), out var policy)
            || !float.TryParse(o.GetValueOrDefault(SecondsKey), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f))
            return null;
        return new MissionRunOptions(mission, header.Seed, policy, seconds);
    }

    /// <summary>Plays a recording headless, from the data files it started with, until its frames run out or its game ends.</summary>
    public static MissionRunResult Replay(InputReplay replay, MissionRunOptions options) =>
        HeadlessMission.Run(options, (host, folder) => Attach(replay, host, folder), () => replay.Finished);

    /// <summary>Puts the recording's starting files into the run's data folder and its input on the host.</summary>
    public static void Attach(InputReplay replay, EngineHost host, string folder)
    {
        WriteStartingFiles(replay.Header, folder);
        PinClock(replay.Header, host);
        host.Replay(replay);
    }

    /// <summary>Writes the starting files (plain names, checked when the recording was read) into a data folder.</summary>
    public static void WriteStartingFiles(RecordingHeader header, string folder)
    {
        foreach (var (name, bytes) in header.StartingFiles) File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }
}
