/*
 * Exercises the day clock of FerixEnvironmentController and what hangs on it: published time and
 * date, clock text, ambient sound, sun and temperature scale, plus the lookup of the shared
 * environment instance. The clock moves every frame, but publishing, sound and sun follow in a
 * slow update every ten seconds, so many tests run 10.1 seconds to get just past one. The start
 * time is taken over on the first step and must be set before it; later changes go to
 * CurrentSecondsOfDay. A day length of 0 holds the clock still, so that a test can examine one
 * moment.
 */
using Ferix.Creatures;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using Xunit;

namespace SavannaWarden.Tests.World;

public sealed class EnvironmentControllerTests : IDisposable
{
    private const float Step = 0.02f; // one physics step per frame keeps the clock arithmetic exact

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// first GameObject is made.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly FerixEnvironmentController _env;

    /// <summary>
    /// No frame is run here, which leaves each test free to change the start values before the
    /// controller takes them over.
    /// </summary>
    public EnvironmentControllerTests()
    {
        _env = new GameObject("Environment").AddComponent<FerixEnvironmentController>();
    }

    /// <summary>
    /// xUnit makes a new instance of the class for every test case and disposes it afterwards, so
    /// each case gets its own engine and controller.
    /// </summary>
    public void Dispose() => _engine.Dispose();

    /// <summary>A silent clip of a minute, long enough to tell a running clip from a restarted one.</summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[8000 * 60], 8000, 1);

    /// <summary>
    /// Rounding guards the frame count: 9.9 / 0.02 may come out just under 495 in floats, and plain
    /// truncation would then lose a frame.
    /// </summary>
    private void RunSeconds(float seconds) => _engine.Host.RunFrames((int)MathF.Round(seconds / Step), Step);

    [Fact]
    public void The_default_clock_starts_at_six_and_publishes_only_every_ten_seconds()
    {
        _engine.Host.Step(Step);
        // A day of 86400 clock seconds passes in 60 real ones, so the clock runs 1440 times as
        // fast and one step of 0.02 s adds 28.8.
        Assert.Equal(21600f + 28.8f, _env.CurrentSecondsOfDay, 2);

        RunSeconds(9.9f);
        Assert.True(_env.Hour > 9f);           // a day lasts a minute: the hour moves every 2.5 s
        Assert.Equal(0, _env.TimeHour);        // but nothing is published before the first slow update

        // This brings the total to 10.12 s and past the first slow update. At ten seconds the
        // clock has gained 14400 and stands at 36000, which is ten o'clock.
        RunSeconds(0.2f);
        Assert.Equal(10, _env.TimeHour);
    }

    [Fact]
    public void Passing_midnight_drops_the_excess_and_counts_a_day()
    {
        _env.m_StartTimeInSecondes = 86400f - 40f;
        _engine.Host.Step(Step); // 86388.8
        Assert.Equal(0, _env.DayTotal);

        // The 17.6 seconds beyond 86400 are not carried over: the new day starts at exactly 0, and
        // the next step gives 28.8.
        _engine.Host.Step(Step); // 86417.6 passes midnight
        Assert.Equal(0f, _env.CurrentSecondsOfDay);
        Assert.Equal(1, _env.DayTotal);

        _engine.Host.Step(Step);
        Assert.Equal(28.8f, _env.CurrentSecondsOfDay, 3);
    }

    [Fact]
    public void With_the_system_time_the_clock_is_the_device_time_and_days_are_not_counted()
    {
        _env.UseSystemTime = true;
        _env.DeviceClock = () => new DateTime(2026, 5, 1, 23, 59, 30);
        RunSeconds(20f);
        Assert.Equal(86370f, _env.CurrentSecondsOfDay);

        // The time now jumps back from 86370 to 10. On the controller's own clock passing midnight
        // would count a day, but here DayTotal must stay 0.
        _env.DeviceClock = () => new DateTime(2026, 5, 2, 0, 0, 10);
        RunSeconds(1f);
        Assert.Equal(10f, _env.CurrentSecondsOfDay);
        Assert.Equal(0, _env.DayTotal);
    }

    /// <summary>
    /// Units are cut off and not rounded: 06:59:50 stays 06:59 in the short form. No frame runs, so
    /// the texts have to be worked out from CurrentSecondsOfDay when they are read.
    /// </summary>
    [Theory]
    [InlineData(6, 45, 30, "06:45", "06:45:30")]
    [InlineData(6, 59, 50, "06:59", "06:59:50")]
    [InlineData(0, 0, 0, "00:00", "00:00:00")]
    [InlineData(23, 59, 59, "23:59", "23:59:59")]
    public void Time_texts_use_two_digits_and_whole_units(int h, int m, int s, string shortText, string longText)
    {
        _env.CurrentSecondsOfDay = h * 3600 + m * 60 + s;
        Assert.Equal(shortText, _env.ShortTimeToString);
        Assert.Equal(longText, _env.TimeToString);
    }

    [Fact]
    public void The_time_display_shows_the_short_or_long_form()
    {
        var display = new GameObject("Clock").AddComponent<UiText>();
        _env.UITextTime = display;
        _env.m_DayLengthInSeconds = 0f; // hold the clock at the start time
        _env.m_StartTimeInSecondes = 6 * 3600 + 45 * 60 + 30;
        RunSeconds(10.1f);
        Assert.Equal("06:45", display.Text);

        _env.UseShortTime = false;
        // Another 10.1 seconds takes the total to 20.2 and past the second slow update, giving the
        // display time to change to the long form.
        RunSeconds(10.1f);
        Assert.Equal("06:45:30", display.Text);
    }

    [Fact]
    public void Editing_properties_convert_to_and_from_their_stored_form()
    {
        _env.DayLengthInMinutes = 24f;
        Assert.Equal(60f, _env.m_DayLengthInSeconds);
        Assert.Equal(24f, _env.DayLengthInMinutes, 4);

        _env.SunriseHour = 6f;
        // Sunrise is stored as a fraction, not as an hour: 6 becomes (6 - 1) / 23. Reading it back
        // passes through float division, hence the tolerance on the next line.
        Assert.Equal(5f / 23f, _env.m_SunriseNormalized);
        Assert.Equal(6f, _env.SunriseHour, 4);

        _env.StartTimeInHours = 7.5f;
        Assert.Equal(27000f, _env.m_StartTimeInSecondes);

        _env.Zenit = 30f;
        _env.Radius = 200f;
        // The level fits the radius times the sine of the angle: 200 × sin 30° = 100.
        Assert.Equal(100f, _env.m_CalcZenitLevel, 3);
    }

    /// <summary>
    /// Values outside the calendar are clamped, not carried over: month 13 and day 40 of 2026 give
    /// 31 December 2026, not a date in 2027.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 31, 1, 2027, 1, 1)]
    [InlineData(2028, 2, 28, 1, 2028, 2, 29)]  // leap year
    [InlineData(2026, 3, 10, 0, 2026, 3, 10)]
    [InlineData(2026, 13, 40, 0, 2026, 12, 31)] // out-of-range scene values are brought into the calendar
    public void The_date_is_the_start_date_moved_on_by_the_completed_days(int y, int m, int d, int days, int ey, int em, int ed)
    {
        _env.StartYear = y;
        _env.StartMonth = m;
        _env.StartDay = d;
        _env.DayTotal = days;
        Assert.Equal((ey, em, ed), (_env.Year, _env.Month, _env.Day));
    }

    [Fact]
    public void The_start_date_is_the_device_date_when_the_controller_is_made()
    {
        var today = DateTime.Today;
        Assert.Equal((today.Year, today.Month, today.Day), (_env.StartYear, _env.StartMonth, _env.StartDay));
        Assert.Equal(today, _env.Date);
    }

    [Fact]
    public void The_published_date_follows_the_day_count()
    {
        (_env.StartYear, _env.StartMonth, _env.StartDay) = (2026, 12, 31);
        // The clock passes midnight on the second step, and the rest of the ten seconds adds less
        // than 14400, so exactly one day is counted before the date is published.
        _env.m_StartTimeInSecondes = 86400f - 30f;
        RunSeconds(10.1f);
        Assert.Equal((2027, 1, 1), (_env.DateYear, _env.DateMonth, _env.DateDay));
    }

    /// <summary>
    /// The sound is played by an AudioSource on an object named AudioAmbiente beneath the one
    /// tagged Player. The clock is held at the default six o'clock, which already counts as day,
    /// while 18:00 already counts as night.
    /// </summary>
    [Fact]
    public void The_ambient_sound_plays_the_day_clip_while_the_sun_is_up_and_the_night_clip_after_sunset()
    {
        var player = new GameObject("Player") { Tag = "Player" };
        var ambient = new GameObject("AudioAmbiente");
        ambient.Transform.SetParent(player.Transform);
        var source = ambient.AddComponent<AudioSource>();
        _env.DayAudio = Clip("day");
        _env.NightAudio = Clip("night");
        _env.m_DayLengthInSeconds = 0f;

        RunSeconds(10.1f);
        Assert.Same(_env.DayAudio, source.Clip);
        Assert.True(source.IsPlaying);

        // The first run ended 0.1 s after a slow update, so each further run of 10 s also ends
        // just after one. A clip restarted by that update would stand near 0.1 s, not above 9.
        RunSeconds(10f); // same clip: it plays on instead of starting over
        Assert.True(source.Time > 9f);

        _env.CurrentSecondsOfDay = 12 * 3600;
        RunSeconds(10f);
        Assert.Same(_env.DayAudio, source.Clip);

        _env.CurrentSecondsOfDay = 18 * 3600;
        RunSeconds(10f);
        Assert.Same(_env.NightAudio, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time < 1f);
    }

    /// <summary>
    /// A day clip is set but there is no object to play it. The published hour of 10 shows that the
    /// missing source does not stop the rest of the update.
    /// </summary>
    [Fact]
    public void Without_player_or_ambient_source_the_slow_update_still_runs()
    {
        _env.DayAudio = Clip("day");
        RunSeconds(10.1f);
        Assert.Equal(10, _env.TimeHour);
    }

    [Theory]
    // clock hour, current intensity, expected intensity (initial 1, sunrise 6:00, sunset 18:00, frame 0.02 → step 0.002)
    [InlineData(9, 0.5f, 0.502f)]  // day below the initial intensity: brightens
    [InlineData(9, 1f, 1f)]        // day at full: unchanged
    [InlineData(19, 0.5f, 0.498f)] // after sunset: dims
    [InlineData(19, 0f, 0f)]
    [InlineData(3, 0.7f, 0f)]      // night before sunrise: dark at once
    [InlineData(6, 1f, 0f)]        // exactly at sunrise at full intensity
    [InlineData(6, 0.5f, 0.502f)]
    public void The_sun_brightens_by_day_dims_after_sunset_and_is_dark_before_sunrise(int hour, float current, float expected)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        _env.Sun = sun;
        _env.m_DayLengthInSeconds = 0f;
        _env.m_StartTimeInSecondes = hour * 3600f;
        // The first step records the light's intensity as the initial one, so it has to come
        // before the test sets its own value.
        _engine.Host.Step(Step);
        Assert.Equal(1f, _env.m_SunInitialIntensity);

        sun.Intensity = current;
        // With the step above this makes 10.02 s, enough for a single slow update, so the
        // intensity moves by one step of 0.002 at most: 0.5 becomes 0.502 or 0.498.
        RunSeconds(10f);
        Assert.Equal(expected, sun.Intensity, 4);
    }

    /// <summary>
    /// Zenith and azimuth are left untouched here, so this also pins their defaults of 45 and 270
    /// degrees.
    /// </summary>
    [Fact]
    public void The_sun_turns_with_the_time_of_day()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        _env.Sun = sun;
        _env.m_DayLengthInSeconds = 0f;
        _env.m_StartTimeInSecondes = 18 * 3600f; // n = 0.75, so the yaw term is −(270 − 270) = 0
        RunSeconds(10.1f);
        var expected = MathUtil.AngleAxis(45f - 180f, MathUtil.Right);
        Assert.True(MathUtil.QuaternionAngle(expected, sun.Transform.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// The yaw is -(n × 360 - azimuth), where n is the elapsed fraction of the day. At 6:00 with an
    /// azimuth of 0, n is 0.25 and the yaw -90.
    /// </summary>
    [Theory]
    [InlineData(18, 270f, 0f)]     // n = 0.75: −(270 − 270)
    [InlineData(12, 270f, 90f)]    // n = 0.5: −(180 − 270)
    [InlineData(6, 270f, 180f)]
    [InlineData(0, 270f, 270f)]
    [InlineData(6, 0f, -90f)]      // the azimuth shifts the path
    [InlineData(3, 45f, 0f)]       // n = 0.125: −(45 − 45)
    public void The_sun_s_yaw_runs_against_the_clock_from_the_azimuth(int hour, float azimut, float yaw)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        _env.Sun = sun;
        _env.Azimut = azimut;
        _env.m_Zenit = 30f;
        _env.m_DayLengthInSeconds = 0f;
        _env.m_StartTimeInSecondes = hour * 3600f;
        RunSeconds(10.1f);
        // Quaternion products depend on their order, so tilt and yaw cannot be swapped here.
        var expected = MathUtil.AngleAxis(30f - 180f, MathUtil.Right) * MathUtil.AngleAxis(yaw, MathUtil.Up);
        Assert.True(MathUtil.QuaternionAngle(expected, sun.Transform.LocalRotation) < 0.01f,
            $"{MathUtil.QuaternionAngle(expected, sun.Transform.LocalRotation)}° off");
    }

    [Theory]
    [InlineData(6, 45, 30)]
    [InlineData(13, 7, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(23, 59, 59)]
    public void The_published_time_is_the_whole_hours_minutes_of_the_hour_and_seconds_of_the_minute(int h, int m, int sec)
    {
        _env.m_DayLengthInSeconds = 0f;
        // The extra 0.75 s shows that fractions are dropped: 23:59:59.75 must give 59 seconds, not
        // round up into the next minute.
        _env.m_StartTimeInSecondes = h * 3600f + m * 60f + sec + 0.75f;
        RunSeconds(10.1f);
        Assert.Equal((h, m, sec), (_env.TimeHour, _env.TimeMinutes, _env.TimeSeconds));
    }

    [Fact]
    public void Temperature_scale_conversion_round_trips_and_ignores_the_current_scale()
    {
        _env.Temperature = 25f;
        _env.MinTemperature = -40f;
        _env.UpdateTemperatureScale(Ferix.Creatures.EnumTypes.TemperatureScaleType.CELSIUS);
        Assert.Equal(25f, _env.Temperature);

        // 25 °C is 25 × 9 / 5 + 32 = 77 °F, while -40 is the same on both scales and so must not
        // move.
        _env.UpdateTemperatureScale(Ferix.Creatures.EnumTypes.TemperatureScaleType.FAHRENHEIT);
        Assert.Equal(77f, _env.Temperature, 3);
        Assert.Equal(-40f, _env.MinTemperature, 3);

        _env.UpdateTemperatureScale(Ferix.Creatures.EnumTypes.TemperatureScaleType.CELSIUS);
        Assert.Equal(25f, _env.Temperature, 3);
    }

    [Fact]
    public void The_shared_instance_is_cached_and_replaced_once_destroyed()
    {
        Assert.Same(_env, FerixGlobalEnvironmentInfo.Instance);
        Assert.Same(_env, FerixEnvironmentController.Environment);

        // DestroyImmediate takes effect without a frame, so the next line can check that the
        // cached instance is not handed out once destroyed.
        EngineObject.DestroyImmediate(_env.GameObject);
        Assert.Null(FerixGlobalEnvironmentInfo.Instance);

        var info = new GameObject("CreatureRegister").AddComponent<FerixGlobalEnvironmentInfo>();
        Assert.Same(info, FerixGlobalEnvironmentInfo.Instance);
        // The new instance is only the general information component, not a controller, so
        // Environment finds nothing.
        Assert.Null(FerixEnvironmentController.Environment);
    }

    /// <summary>
    /// Reading Instance has a side effect here: it activates the object with the register's name.
    /// The controller is destroyed first, as it would otherwise be the instance found.
    /// </summary>
    [Fact]
    public void Without_an_environment_in_the_scene_an_inactive_register_object_is_woken_and_its_information_found()
    {
        EngineObject.DestroyImmediate(_env.GameObject);
        var holder = new GameObject(FerixCreatureRegister.RegisterObjectName);
        holder.SetActive(false);
        var info = holder.AddComponent<FerixGlobalEnvironmentInfo>();

        Assert.Same(info, FerixGlobalEnvironmentInfo.Instance);
        Assert.True(holder.ActiveSelf);
    }
}
