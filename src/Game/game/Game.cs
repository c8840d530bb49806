namespace SavannaWarden.GameFlow;

/// <summary>
/// One stored result: a finished game, or a mission opened by the unlock timer. A new record holds zeros,
/// false and no quality name. The field order is the order in the saved games file.
/// </summary>
public sealed class Game
{
    /// <summary>The record that the next <see cref="SaveLoad.Save"/> appends (kept by the current host's store).</summary>
    public static Game? current
    {
        get => SaveLoad.Store.Current;
        set => SaveLoad.Store.Current = value;
    }

    public string? sQuality;
    public int score;
    public int lives;
    public int people;
    public int level;
    public int mission;
    public bool DayNight;
    public bool TreesAndGrass;
    public int Minimap;
    public int Water;
    public int MeteorVulcan;

    /// <summary>Stored option value to flag: 1 is on, 2 off, and the 0 of older records also reads as on.</summary>
    public static bool IsOn(int storedOption) => (uint)storedOption < 2;

    /// <summary>Flag to stored option value.</summary>
    public static int StoredOption(bool on) => on ? 1 : 2;

    /// <summary>A level of 4 or more is a completed mission; older records wrote −1 for it.</summary>
    public static bool IsCompletedLevel(int level) => level == -1 || level >= 4;

    public bool Completed => IsCompletedLevel(level);
}
