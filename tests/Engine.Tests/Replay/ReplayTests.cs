/*
 * Proves that a recorded game plays back to the same state and that unusable files are refused
 * with a clear message. `RecordGame` drives a `Walker` with scripted input and writes the
 * recording to `_path`; `Replay` loads it, seeds a new host from its header and steps until the
 * recording is finished. Comparing the two `State` strings is the determinism check. The damage
 * tests record a good file first, then spoil its bytes, so they depend on the layout that `Header`
 * produces.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Replay;

using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Replay;
using Savanna.Engine.Tests.Core;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps cases from sharing a
    /// recording.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "replay-" + Guid.NewGuid().ToString("N") + ".swreplay");

    /// <summary>
    /// `File.Delete` does nothing when the file is absent, so tests that never record can still be
    /// disposed.
    /// </summary>
    public void Dispose() => File.Delete(_path);

    /// <summary>Something that plays from input and chance, so any frame played differently shows in its state.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Position;
        public int Jumps;
        public float Look;
        public float Luck;

        /// <summary>
        /// Each source of drift lands in a field: movement is scaled by frame time, jumps count key
        /// edges, look adds mouse and pad, and luck consumes one random number a frame, so a
        /// different seed or an extra draw shows up.
        /// </summary>
        protected internal override void Update()
        {
            Position += new Vector3(Savanna.Engine.Input.Input.GetAxis("Horizontal"), 0f, Savanna.Engine.Input.Input.GetAxis("Vertical")) * Time.Delta;
            if (Savanna.Engine.Input.Input.GetButtonDown("Jump")) Jumps++;
            Look += Savanna.Engine.Input.Input.GetAxisRaw("Mouse X") + EngineHost.Current.Input.GetGamepadAxis(GamepadAxis.RightStickX);
            Luck += Rng.Value;
        }

        /// <summary>
        /// Default float text round-trips, so even a last-digit difference makes the strings
        /// unequal.
        /// </summary>
        public string State() => $"{Position} {Jumps} {Look} {Luck}";
    }

    /// <summary>
    /// The starting file must stay the two bytes "{}", and no earlier header byte may be a brace,
    /// because `BlockStart` finds the first block by searching for it.
    /// </summary>
    private static RecordingHeader Header(int seed) => new(seed,
        new Dictionary<string, string> { ["mission"] = "1", ["scene"] = "Test" },
        new Dictionary<string, byte[]> { ["input.json"] = "{}"u8.ToArray() });

    /// <summary>Plays 400 frames of uneven length with taps, holds, mouse and pad, recording them.</summary>
    private string RecordGame(int seed)
    {
        // The host gets the same seed that the header stores; otherwise the replay would draw
        // other random numbers.
        using var host = TestHosts.Headless(seed);
        var walker = new GameObject("walker").AddComponent<Walker>();
        var recorder = InputRecorder.Create(_path, Header(seed), out var problem)!;
        Assert.Null(problem);
        host.Record(recorder);
        // Disposing the recorder here, before the method returns, finishes the file so that
        // callers can read or spoil it.
        using (recorder)
        {
            for (int frame = 0; frame < 400; frame++)
            {
                host.Input.SetKey(Key.D, frame % 50 < 20);
                host.Input.SetKey(Key.W, frame % 70 > 30);
                if (frame % 33 == 0)
                {
                    host.Input.SetKey(Key.Space, true); // tapped between two frames: down and up on one frame
                    host.Input.SetKey(Key.Space, false);
                }
                host.Input.SetMouseDelta(new Vector2(frame % 7 - 3, 0f));
                // The pad axis moves from the first frame but the pad connects only at frame 201,
                // so the recording covers both states.
                host.Input.SetGamepadConnected(frame > 200);
                host.Input.SetGamepadAxis(GamepadAxis.RightStickX, MathF.Sin(frame * 0.1f));
                // Frame times cycle from about 16.7 to 28.7 ms, so a replay that assumed a fixed
                // step would end elsewhere.
                host.Step(1f / 60f + (frame % 5) * 0.003f);
            }
            Assert.Equal(400, recorder.Frames);
        }
        return walker.State();
    }

    /// <summary>
    /// Runs `meddle` before each step, so live device input competes with the recorded input on
    /// every frame.
    /// </summary>
    private static (string State, InputReplay Replay) Replay(string path, Action<EngineHost>? meddle = null)
    {
        var replay = InputReplay.Load(path, out var problem);
        Assert.True(replay != null, problem);
        using var host = TestHosts.Headless(replay!.Header.Seed);
        var walker = new GameObject("walker").AddComponent<Walker>();
        host.Replay(replay);
        int endings = 0;
        replay.Ended += () => endings++;
        while (!replay.Finished)
        {
            meddle?.Invoke(host);
            host.Step(0.5f); // the recorded frame times win over what the loop asks for
        }
        // The end must be announced exactly once, not again on later frames.
        Assert.Equal(1, endings);
        return (walker.State(), replay);
    }

    [Fact]
    public void A_recorded_game_replays_to_the_same_state_whatever_the_devices_do_meanwhile()
    {
        string recorded = RecordGame(seed: 77);
        var (replayed, replay) = Replay(_path, host =>
        {
            host.Input.SetKey(Key.A, true);
            host.Input.SetMouseDelta(new Vector2(50f, 0f));
        });
        Assert.Equal(recorded, replayed);
        Assert.Equal(400, replay.FrameCount);
        Assert.Null(replay.Note);
        Assert.Equal(77, replay.Header.Seed);
        Assert.Equal("1", replay.Header.Options["mission"]);
        Assert.Equal("{}"u8.ToArray(), replay.Header.StartingFiles["input.json"]);
    }

    [Fact]
    public void A_file_cut_short_plays_its_complete_blocks_and_says_so()
    {
        RecordGame(seed: 5);
        var bytes = File.ReadAllBytes(_path);
        File.WriteAllBytes(_path, bytes[..(bytes.Length - 40)]); // the end mark and part of the last block are gone
        var replay = InputReplay.Load(_path, out var problem);
        Assert.Null(problem);
        // 400 frames are three blocks of 120 and a last one of 40; the cut damages that last
        // block, so all 40 of its frames are dropped.
        Assert.Equal(360, replay!.FrameCount); // three whole blocks of 120
        Assert.Contains("ends early", replay.Note);
    }

    /// <summary>
    /// Each row gives a label, a function that spoils the good bytes, and a piece of the expected
    /// message. Offset 8 holds the format number, and the frame count lies in the last four bytes.
    /// XOR with 0x10 always changes the byte, whatever it was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "another file", b => "PNG not a game at all"u8.ToArray(), "is not a recorded game" },
        { "empty", b => Array.Empty<byte>(), "is not read: it is empty" },
        { "only its first bytes", b => b[..5], "is damaged: its header ends too soon" },
        { "future format", b => With(b, 8, 9), "was recorded in format 9" },
        { "a flipped bit in a block", b => With(b, b.Length / 2, (byte)(b[b.Length / 2] ^ 0x10)), "fails its check" },
        { "bytes after the end", b => [.. b, 0, 0], "bytes follow its end" },
        { "a wrong frame count", b => With(b, b.Length - 4, 99), "it says" },
        { "a bad block mark", b => With(b, BlockStart(b), 7), "has no block mark" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_one_line_naming_the_file(string damage, Func<byte[], byte[]> spoil, string expected)
    {
        RecordGame(seed: 9);
        File.WriteAllBytes(_path, spoil(File.ReadAllBytes(_path)));
        Assert.Null(InputReplay.Load(_path, out var problem));
        Assert.Contains(expected, problem);
        Assert.Contains(_path, problem);
        Assert.DoesNotContain('\n', problem!);
        // The label only names the case in test output; the discard marks it as used.
        _ = damage;
    }

    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("folder", "it is a folder")]
    [InlineData("nothing", "does not exist")]
    public void A_path_that_is_no_recorded_file_is_refused_at_once(string kind, string expected)
    {
        using var planted = new PlantedFiles();
        var path = Path.Combine(planted.Folder, "game.swreplay");
        planted.Plant(kind, path);
        Assert.Null(InputReplay.Load(path, out var problem)); // a pipe opened for reading would block here
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_starting_file_may_not_name_a_path_outside_the_data_folder()
    {
        // Opening and closing the recorder at once writes a file with a header and no frames; the
        // bad name is then refused on loading.
        using (var recorder = InputRecorder.Create(_path, new RecordingHeader(1, new Dictionary<string, string>(),
                   new Dictionary<string, byte[]> { ["../escape.txt"] = [1, 2, 3] }), out _)) { }
        Assert.Null(InputReplay.Load(_path, out var problem));
        Assert.Contains("only plain file names", problem);
    }

    [Fact]
    public void A_pinned_wall_clock_moves_on_with_the_games_real_time_only()
    {
        using var host = TestHosts.Headless();
        host.WallClock.Pin(new DateTime(2020, 5, 6, 23, 59, 0));
        // 120 frames of one second add two minutes, which carries 23:59 past midnight, while
        // `Started` keeps the pinned time.
        host.RunFrames(120, 1f);
        Assert.Equal(new DateTime(2020, 5, 7, 0, 1, 0), host.WallClock.Now);
        Assert.Equal(new DateTime(2020, 5, 6, 23, 59, 0), host.WallClock.Started);
    }

    /// <summary>
    /// Changes a copy, so the array passed in stays as it was.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    // The header of these recordings ends with the one starting file, "{}", and its CRC-32.
    private static int BlockStart(byte[] bytes) => Array.IndexOf(bytes, (byte)'{') + 2 + 4;
}
