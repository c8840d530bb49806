namespace Savanna.Engine.Replay;

/// <summary>
/// What a recorded game needs besides its input to play the same way again: the random seed, the options it was
/// started with (names and values, as the executable chooses) and the data files it started from.
/// </summary>
public sealed record RecordingHeader(int Seed, IReadOnlyDictionary<string, string> Options, IReadOnlyDictionary<string, byte[]> StartingFiles)
{
    public const int MaxOptions = 64;
    public const int MaxStartingFiles = 16;
    public const int MaxStartingFileBytes = 16 * 1024 * 1024;
    public const int MaxTextBytes = 4096;
}
