using SavannaWarden.Content.Creatures;

namespace SavannaWarden.App;

/// <summary>
/// Work the title needs whose first run is slow for reasons that carry over between threads: started on a worker
/// while the window opens, it leaves the main thread's own run of it short. Reading the creature kinds the first
/// time costs 45 ms of type metadata and compiled code for the JSON reader; this read's result is dropped, and
/// having no engine host on the worker it logs nothing, so the title's own load still says what it finds, where it did.
/// </summary>
internal static class StartupWarmUp
{
    public static void Start() => new Thread(() => CreatureKindLoader.LoadShipped()) { IsBackground = true, Name = "Start-up warm-up" }.Start();
}
