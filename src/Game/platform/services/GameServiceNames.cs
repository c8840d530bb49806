namespace SavannaWarden.Platform.Services;

/// <summary>The achievements; the one of mission m is element m − 1.</summary>
public enum AchievementNames
{
    achievement_mission_1, achievement_mission_2, achievement_mission_3,
    achievement_mission_4, achievement_mission_5, achievement_mission_6,
}

/// <summary>The leaderboards; the one of mission m is element m − 1.</summary>
public enum LeaderboardNames
{
    leaderboard_mission_1, leaderboard_mission_2, leaderboard_mission_3,
    leaderboard_mission_4, leaderboard_mission_5, leaderboard_mission_6,
}

/// <summary>Why a game-services call failed; logged by name.</summary>
public enum GameServicesError { None, NotSignedIn, UnknownName, StorageFailed }
