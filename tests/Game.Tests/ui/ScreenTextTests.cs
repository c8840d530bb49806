/*
 * Pins the exact strings that CountdownText builds from whole seconds and counters, so a change of
 * padding, spacing or wording fails here. Each test makes plain static calls and compares text,
 * with no engine running.
 */
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Screens;

public sealed class ScreenTextTests
{
    /// <summary>
    /// Hours stay unpadded while minutes and seconds take two digits: 36061 is 10 × 3600 + 61,
    /// hence 10:01:01. 3599 and 3600 sit on either side of the switch to the longer form.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(3725, "1:02:05")]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(7200, "2:00:00")]
    [InlineData(36061, "10:01:01")]
    public void Countdowns_show_minutes_under_an_hour_and_hours_from_one_on(int seconds, string text) =>
        Assert.Equal(text, CountdownText.Format(seconds));

    [Theory]
    [InlineData(1, 125, "Bonus:1x  02:05 left to 2x")]
    [InlineData(1, 900, "Bonus:1x  15:00 left to 2x")]
    [InlineData(2, 125, "Bonus:2x ")]
    public void The_bonus_counts_down_only_while_the_multiplier_is_one(int multi, int left, string text) =>
        Assert.Equal(text, CountdownText.Bonus(multi, left));

    [Theory]
    [InlineData(3725, "Unlock mission: 1:02:05 left")]
    [InlineData(1, "Unlock mission: 00:01 left")]
    [InlineData(0, "")]
    [InlineData(-40, "")]
    public void The_unlock_line_is_empty_once_its_time_is_up(int left, string text) =>
        Assert.Equal(text, CountdownText.Unlock(left));

    [Fact]
    public void Lives_lines_name_their_count() =>
        Assert.Equal(("Lives: 3", "Extra lives: 1"), (CountdownText.Lives(3), CountdownText.ExtraLives(1)));
}
