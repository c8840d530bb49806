using System.Globalization;
using System.Numerics;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace Ferix.Creatures;

/// <summary>
/// The scene's clock: turns and dims the sun with the time of day, switches the ambient sound between
/// day and night, shows the time and publishes time and date for the creatures.
/// </summary>
public class FerixEnvironmentController : FerixGlobalEnvironmentInfo
{
    public const float SecondsPerDay = 86400f;
    /// <summary>Display, sun and published values are refreshed at this interval of game time.</summary>
    public const float SlowUpdateInterval = 10f;
    private const int MaxPathSamples = 1000;
    private const float IntensityChangePerFrameSecond = 0.1f;

    /// <summary>The device's clock; replaced by tests.</summary>
    public Func<DateTime> DeviceClock = () => EngineHost.HasCurrent ? EngineHost.Current.WallClock.Now : DateTime.Now;

    internal GameObject? m_Player;
    internal AudioSource? audio;
    internal float lastUpdate;
    public UiText? UITextDate;
    public UiText? UITextTime;
    public bool UseShortTime = true;
    public float Azimut = 270f;
    public float Radius2Max = 1000f;
    public float RadiusMax = 1000f;
    public float m_Radius = 100f;
    public float m_Zenit = 45f;
    public float m_CalcZenitLevel;
    public float m_StartTimeInSecondes = 21600f;
    public float m_SunriseNormalized = 0.25f;
    public float m_SunsetNormalized = 0.75f;
    /// <summary>Seconds of day per second of game time; 1440 makes a day last one minute.</summary>
    public float m_DayLengthInSeconds = 1440f;
    public float DayLengthInMinutesMax = 10f;
    public bool UseSystemTime;
    public float CurrentSecondsOfDay;
    public int StartYear;
    public int StartMonth;
    public int StartDay;
    public int DayTotal;
    public Light? Sun;
    public AudioClip? DayAudio;
    public AudioClip? NightAudio;
    internal Vector3 _orbit;
    internal float _angle;
    public float m_SunInitialIntensity;
    public readonly List<Vector3> m_PathPositions = new();

    public FerixEnvironmentController()
    {
        // One reading of the device's date, so the three parts cannot straddle midnight.
        var today = DeviceClock().Date;
        (StartYear, StartMonth, StartDay) = (today.Year, today.Month, today.Day);
    }

    public static FerixEnvironmentController? Environment
    {
        get
        {
            var found = m_Instance;
            if (!IsAlive(found.Controller))
                found.Controller = GameObject.FindObjectOfType<FerixEnvironmentController>();
            return found.Controller;
        }
    }

    public float Radius
    {
        get => m_Radius;
        set { m_Radius = value; CalcZenitLevel(); }
    }

    public float Zenit
    {
        get => m_Zenit;
        set { m_Zenit = value; CalcZenitLevel(); }
    }

    public void CalcZenitLevel() => m_CalcZenitLevel = m_Radius * MathF.Sin(m_Zenit * MathUtil.Deg2Rad);

    public float StartTimeInHours
    {
        get => m_StartTimeInSecondes / 3600f;
        set => m_StartTimeInSecondes = value * 3600f;
    }

    public float SunriseHour
    {
        get => 23f * m_SunriseNormalized + 1f;
        set => m_SunriseNormalized = (value - 1f) / 23f;
    }

    public float SunsetHour
    {
        get => 23f * m_SunsetNormalized + 1f;
        set => m_SunsetNormalized = (value - 1f) / 23f;
    }

    public float DayLengthInMinutes
    {
        get => SecondsPerDay / m_DayLengthInSeconds / 60f;
        set => m_DayLengthInSeconds = SecondsPerDay / (value * 60f);
    }

    public float m_CurrentSecondsOfDayNormalized => CurrentSecondsOfDay / SecondsPerDay;

    public float Hour => CurrentSecondsOfDay / 3600f;
    public float Minutes => CurrentSecondsOfDay / 60f % 60f;
    public float Seconds => CurrentSecondsOfDay % 60f;

    public string TimeToString =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)Hour, (int)Minutes, (int)Seconds);

    public string ShortTimeToString =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)Hour, (int)Minutes);

    /// <summary>The calendar date: the start date moved on by the completed days.</summary>
    public DateTime Date => StartDate.AddDays(Math.Min(DayTotal, (DateTime.MaxValue - StartDate).Days));
    public int Year => Date.Year;
    public int Month => Date.Month;
    public int Day => Date.Day;

    /// <summary>The start date, with out-of-range scene values brought into the calendar.</summary>
    private DateTime StartDate
    {
        get
        {
            int year = Math.Clamp(StartYear, 1, 9999);
            int month = Math.Clamp(StartMonth, 1, 12);
            int day = Math.Clamp(StartDay, 1, DateTime.DaysInMonth(year, month));
            return new DateTime(year, month, day);
        }
    }

    private float DeviceSecondsOfDay => (float)DeviceClock().TimeOfDay.TotalSeconds;

    protected override void Start()
    {
        CurrentSecondsOfDay = UseSystemTime ? DeviceSecondsOfDay : m_StartTimeInSecondes;
        DayTotal = 0;
        if (Sun != null) m_SunInitialIntensity = Sun.Intensity;
        lastUpdate = Time.Now;
    }

    protected override void FixedUpdate()
    {
        if (UseSystemTime)
        {
            CurrentSecondsOfDay = DeviceSecondsOfDay;
            return;
        }
        CurrentSecondsOfDay += Time.FixedDelta * m_DayLengthInSeconds;
        if (CurrentSecondsOfDay > SecondsPerDay)
        {
            CurrentSecondsOfDay = 0f;
            DayTotal++;
        }
    }

    protected override void Update()
    {
        if (Time.Now - lastUpdate < SlowUpdateInterval) return;
        lastUpdate = Time.Now;
        if (UITextTime != null) UITextTime.Text = UseShortTime ? ShortTimeToString : TimeToString;
        UpdateSun();
        Publish();
        UpdateAmbientSound();
    }

    private void Publish()
    {
        TimeHour = (int)Hour;
        TimeMinutes = (int)Minutes;
        TimeSeconds = (int)Seconds;
        var date = Date;
        DateDay = date.Day;
        DateMonth = date.Month;
        DateYear = date.Year;
    }

    private void UpdateSun()
    {
        if (Sun == null) return;
        float n = m_CurrentSecondsOfDayNormalized;
        TurnSun();

        var sphere = GameObject.Find("Sphere");
        if (sphere != null)
        {
            m_PathPositions.Add(sphere.Transform.Position);
            // The samples only feed the editor's path display; keep the list bounded at run time too.
            if (m_PathPositions.Count > MaxPathSamples) m_PathPositions.RemoveAt(0);
        }

        Sun.Intensity = NextSunIntensity(Sun.Intensity, n);
    }

    /// <summary>Turns the sun light to the clock's hour on its path.</summary>
    public void TurnSun()
    {
        if (Sun == null) return;
        float n = m_CurrentSecondsOfDayNormalized;
        Sun.Transform.LocalRotation =
            MathUtil.AngleAxis(m_Zenit - 180f, MathUtil.Right) * MathUtil.AngleAxis(-(n * 360f - Azimut), MathUtil.Up);
    }

    private float NextSunIntensity(float current, float n)
    {
        float step = IntensityChangePerFrameSecond * Time.Delta;
        bool day = n >= m_SunriseNormalized && n < m_SunsetNormalized;
        if (day && current < m_SunInitialIntensity)
            return MathUtil.MoveTowards(current, m_SunInitialIntensity, step);
        if (current > 0f && n >= m_SunsetNormalized)
            return MathUtil.MoveTowards(current, 0f, step);
        if (n > m_SunriseNormalized && n < m_SunsetNormalized)
            return current;
        return 0f;
    }

    private void UpdateAmbientSound()
    {
        if (audio == null && m_Player == null)
        {
            m_Player = GameObject.FindWithTag("Player");
            var child = m_Player?.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "AudioAmbiente");
            audio = child?.GameObject.GetComponent<AudioSource>();
        }
        if (audio == null) return;

        // The day loop plays while the sun is up; the hour of noon would bring the night's crickets at midday.
        float n = m_CurrentSecondsOfDayNormalized;
        var wanted = n >= m_SunriseNormalized && n < m_SunsetNormalized ? DayAudio : NightAudio;
        if (audio.Clip?.Name == wanted?.Name) return;
        audio.Stop();
        audio.Clip = wanted;
        audio.Play();
    }

    /// <summary>Places the sun on a circle of radius <see cref="m_Radius"/> at the zenith height; an alternative placement.</summary>
    public void PlaceSunOnOrbit()
    {
        if (Sun == null) return;
        _angle = m_CurrentSecondsOfDayNormalized * 360f - Azimut;
        float a = _angle * MathUtil.Deg2Rad;
        _orbit = new Vector3(MathF.Sin(a) * m_Radius, m_CalcZenitLevel, MathF.Cos(a) * m_Radius);
        Sun.Transform.Position = _orbit;
    }
}
