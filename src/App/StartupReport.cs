using System.Diagnostics;
using System.Globalization;

namespace SavannaWarden.App;

/// <summary>
/// With --startup-report, prints "startup STEP MS" when each step of the start is done, MS counted from the
/// program's first line, so the start-up benchmark can tell where the time to the first frame goes.
/// </summary>
internal sealed class StartupReport
{
    private readonly Stopwatch _clock;
    private bool _enabled;

    private StartupReport(Stopwatch clock) => _clock = clock;

    public static StartupReport Begin() => new(Stopwatch.StartNew());

    public void Enable() => _enabled = true;

    public void Mark(string step)
    {
        if (!_enabled) return;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {step} {_clock.Elapsed.TotalMilliseconds:F1}"));
        Console.Out.Flush();
    }
}
