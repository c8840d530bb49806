namespace Savanna.Engine.Core;

using Savanna.Engine.Services;

public sealed partial class EngineHost
{
    private AnalyticsService? _analytics;

    /// <summary>The analytics stand-in, writing its events file in the data folder.</summary>
    public AnalyticsService Analytics => _analytics ??= new AnalyticsService(App.PersistentDataPath, Log, () => Time.TimeAsDouble);
}
