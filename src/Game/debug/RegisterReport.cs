/*
 * Turns the creature register and the engine's counters into label and value lines that
 * DeveloperInspector draws as they are. Both methods only read, and each call takes fresh figures.
 */
using System.Globalization;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;

namespace SavannaWarden.Debugging;

/// <summary>The register's groups with their live, parked and maximum counts, and the engine's own counts.</summary>
public static class RegisterReport
{
    public static IReadOnlyList<ReportLine> Groups(FerixCreatureRegister? register)
    {
        if (register == null) return new[] { new ReportLine("Register", "none in this scene") };
        // IsAlive is tested first, so ActiveInHierarchy is not asked of a destroyed object. An
        // item that is alive but inactive is left out of the first figure.
        return register.ReferenceGroupObjects
            .Select(g => new ReportLine(g.Name, string.Create(CultureInfo.InvariantCulture,
                $"{g.Items.Count(o => EngineObject.IsAlive(o) && o.ActiveInHierarchy)} / {g.SuspendedItems.Count} / {g.MaxObjects}")))
            .ToList();
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the timings on any system language.
    /// </summary>
    public static IReadOnlyList<ReportLine> Engine(EngineHost host) => new[]
    {
        new ReportLine("Frame", string.Create(CultureInfo.InvariantCulture,
            $"simulation {host.Timings.SimulationMilliseconds:F2} ms, GUI {host.Timings.GuiMilliseconds:F2} ms, drawing {host.Timings.DrawMilliseconds:F2} ms")),
        new ReportLine("Physics", $"{host.Physics.ColliderCount} colliders, {host.Physics.BodyCount} bodies"),
        new ReportLine("Navigation", NavigationMap.Active is { } map
            ? $"{map.Width}x{map.Depth} cells, {map.PlanningQueueLength} paths waiting"
            : "no map"),
    };
}
