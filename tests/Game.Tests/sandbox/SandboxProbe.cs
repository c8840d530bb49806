/*
 * Prints how the default sandbox develops over ten simulated minutes, for a person to read. It
 * asserts nothing, so it fails only if something throws.
 */
using Ferix.Creatures;
using Savanna.Engine;
using SavannaWarden.Content.Sandbox;
using Xunit;
using Xunit.Abstractions;

namespace SavannaWarden.Tests.Sandbox;

public sealed class SandboxProbe : IDisposable
{
    private readonly EngineHost _host = new(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = Path.GetTempPath() });
    private readonly ITestOutputHelper _out;
    public SandboxProbe(ITestOutputHelper output) => _out = output;
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Probe()
    {
        var sandbox = SavannaSandbox.Build();
        for (int s = 0; s < 60; s++)
        {
            _host.RunSeconds(10f);
            foreach (var g in sandbox.Groups)
            {
                // Each entry reads mode/target/health/(x,z), with a P before the bracket when the
                // object is switched off, as in "key/ZEBRA/100/(12,-40)".
                var line = g.Name + ": " + string.Join(" | ", SavannaSandbox.Members(g).Select(c =>
                    $"{c.Creature.Behaviour.BehaviourModeKey}/{c.Creature.ActiveTargetName}/{c.Creature.Status.HealthInPercent:0}/{(c.GameObject.ActiveSelf ? "" : "P")}({c.Transform.Position.X:0},{c.Transform.Position.Z:0})"));
                _out.WriteLine($"t={(s + 1) * 10} " + line + " susp=" + g.SuspendedItems.Count);
            }
        }
    }
}
