using System.Globalization;

namespace SavannaWarden.UI.Screens;

/// <summary>The menus' clock texts: countdowns, the bonus and the unlock lines, lives.</summary>
public static class CountdownText
{
    /// <summary>m:ss with two-digit minutes under an hour ("02:05"), h:mm:ss from an hour on ("1:02:05").</summary>
    public static string Format(int seconds)
    {
        int h = seconds / 3600;
        int m = (seconds - h * 3600) / 60;
        int s = seconds - h * 3600 - m * 60;
        return h >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }

    /// <summary>"Bonus:1x  02:05 left to 2x" while the multiplier is 1, "Bonus:2x " once it is 2.</summary>
    public static string Bonus(int multi, int secondsToDouble) =>
        "Bonus:" + multi + "x " + (multi == 1 ? " " + Format(secondsToDouble) + " left to 2x" : "");

    /// <summary>"Unlock mission: 1:02:05 left", or nothing once the time is up.</summary>
    public static string Unlock(int seconds) => seconds <= 0 ? "" : "Unlock mission:" + " " + Format(seconds) + " left";

    public static string Lives(int lives) => "Lives: " + lives;
    public static string ExtraLives(int extra) => "Extra lives: " + extra;
}
