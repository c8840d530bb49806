namespace SavannaWarden.App;

/// <summary>What the executable's exit code tells a script that started it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int WindowFailed = 1;
    public const int BadStart = 2;
    public const int FolderInUse = 3;

    public static IReadOnlyList<(int Code, string Meaning)> Meanings { get; } =
    [
        (Ok, "the game ran and was closed (or drew its --frames), or this help was shown"),
        (WindowFailed, "the game window could not be opened"),
        (BadStart, "a bad option or value, no display, a data folder that is a file or cannot be made, a --frame-times, --record or --audio-out file that cannot be written, or a --replay file that is damaged or does not fit"),
        (FolderInUse, "another Savanna Warden is running on the same data folder"),
    ];
}
