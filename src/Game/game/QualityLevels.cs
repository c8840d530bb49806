namespace SavannaWarden.GameFlow;

/// <summary>The graphics quality level names, lowest first ("Beutiful" is spelled so in saved records).</summary>
public static class QualityLevels
{
    public const string Fastest = "Fastest";
    public const string Fast = "Fast";
    public const string Simple = "Simple";
    public const string Good = "Good";
    public const string Beutiful = "Beutiful";
    public const string Fantastic = "Fantastic";

    public static readonly IReadOnlyList<string> Names = new[] { Fastest, Fast, Simple, Good, Beutiful, Fantastic };

    public static bool IsLevel(string? name) => name != null && Names.Contains(name);

    /// <summary>The default for a device: below API 24 the lowest, from 26 "Simple", otherwise (and without a level) "Fast".</summary>
    public static string DefaultFor(int apiLevel) => apiLevel switch
    {
        <= 0 => Fast,
        < 24 => Fastest,
        >= 26 => Simple,
        _ => Fast,
    };
}
