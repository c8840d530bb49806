using SavannaWarden.Platform;

namespace SavannaWarden.GameFlow;

/// <summary>
/// The menus' questions about past play, answered from the saved games and the clocks; the weapons' unlocks ask
/// the same of the mission being played.
/// </summary>
public sealed partial class GameController : IUnlockScores
{
    public const int MissionTwoUnlockScore = 4000;
    public const int MissionThreeAndFourUnlockScore = 6000;
    public const int MissionFiveAndSixUnlockScore = 10000;

    private static List<Game> Records => SaveLoad.savedGames;

    public bool firstExecution() => Records.Count == 0;

    /// <summary>Best score of the mission's games, 0 if none; raises the best score when it is higher.</summary>
    public int maxMissionScore(int mision)
    {
        int best = 0;
        foreach (var g in Records)
            if (g.mission == mision && g.score > best) best = g.score;
        if (best > bestScore) bestScore = best;
        return best;
    }

    /// <summary>Furthest checkpoint of the mission's games, 4 for a completed one, 0 if none.</summary>
    public int maxMissionLevel(int mision)
    {
        int best = 0;
        foreach (var g in Records)
            if (g.mission == mision) best = Math.Max(best, g.Completed ? 4 : g.level);
        return best;
    }

    /// <summary>Most villagers saved in a completed game of the mission, 0 if none.</summary>
    public int maxMissionPeople(int mision)
    {
        int best = 0;
        foreach (var g in Records)
            if (g.mission == mision && g.Completed && g.people > best) best = g.people;
        return best;
    }

    public int lastMissionScore(int mision)
    {
        for (int i = Records.Count - 1; i >= 0; i--)
            if (Records[i].mission == mision) return Records[i].score;
        return 0;
    }

    public int lastMissionLevel(int mision)
    {
        for (int i = Records.Count - 1; i >= 0; i--)
            if (Records[i].mission == mision && Records[i].level >= 0) return Records[i].level;
        return 0;
    }

    /// <summary>
    /// Mission 1 is always open; another opens when the one before was completed or scored above its threshold,
    /// or when it has a scored game of its own (which the unlock timer provides).
    /// </summary>
    public bool missionLocked(int mision)
    {
        if (mision == 1) return false;
        if (maxMissionLevel(mision - 1) > 3) return false;
        int previous = maxMissionScore(mision - 1);
        int? threshold = mision switch
        {
            2 => MissionTwoUnlockScore,
            3 or 4 => MissionThreeAndFourUnlockScore,
            5 or 6 => MissionFiveAndSixUnlockScore,
            _ => null,
        };
        if (threshold is int t && previous > t) return false;
        foreach (var g in Records)
            if (g.mission == mision && g.score > 0) return false;
        return true;
    }

    /// <summary>Whole seconds until the multiplier turns to 2; negative while a mission holds it back.</summary>
    public int quedaMulti() => (int)MathF.Floor(timeInitMult + MultiplierPeriod - Savanna.Engine.Core.Time.Now);

    public int quedaUnlock() => (int)MathF.Floor(timeInitUnlock + UnlockPeriod - Savanna.Engine.Core.Time.Now);

    /// <summary>The highest mission with a game scored above 0, or 0.</summary>
    private static int HighestScoredMission()
    {
        int highest = 0;
        foreach (var g in Records)
            if (g.score > 0 && g.mission > highest) highest = g.mission;
        return highest;
    }

    int IUnlockScores.BestMissionScore => maxMissionScore(mission);

    int IUnlockScores.ScoreInPlay => score;
}
