using Savanna.Engine;

namespace SavannaWarden.App;

/// <summary>The executable's exit codes (listed in the README) for a data folder that cannot be claimed.</summary>
public static class ExitCodes
{
    public const int AnotherGame = 3;
    public const int NoSpace = 4;
    public const int NotWritable = 5;

    public static int Of(DataFolderRefusal refusal) => refusal switch
    {
        DataFolderRefusal.AnotherGame => AnotherGame,
        DataFolderRefusal.NoSpace => NoSpace,
        _ => NotWritable,
    };

    public static string Advice(DataFolderRefusal refusal) => refusal switch
    {
        DataFolderRefusal.AnotherGame => "Close that game or choose another --data-dir.",
        DataFolderRefusal.NoSpace => "Free some space or choose another --data-dir.",
        _ => "Fix that or choose another --data-dir.",
    };
}
