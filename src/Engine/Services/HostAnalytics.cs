namespace Savanna.Engine.Services;

using Savanna.Engine.Core;

/// <summary>A host's analytics, as <c>host.Analytics</c>: made on first use.</summary>
public static class HostAnalytics
{
    extension(EngineHost host)
    {
        /// <summary>The analytics stand-in, writing its events file in the data folder.</summary>
        public AnalyticsService Analytics =>
            host.State(static h => new AnalyticsService(h.App.PersistentDataPath, h.Log, () => h.Time.TimeAsDouble));
    }
}
