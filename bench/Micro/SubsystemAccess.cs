using BenchmarkDotNet.Attributes;
using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Physics;

namespace SavannaWarden.Micro;

/// <summary>
/// Reading a host's subsystem, as every <c>host.Physics</c> of a hot path does: the host's slot table against a
/// plain field (what the host held before) and a look-up by type (what a table without slots would cost).
/// </summary>
public class SubsystemAccess
{
    private const int Reads = 1024;
    private EngineHost _host = null!;
    private PhysicsWorld _field = null!;
    private Dictionary<Type, object> _byType = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = Path.GetTempPath() });
        _field = _host.Physics;
        _byType = new Dictionary<Type, object> { [typeof(PhysicsWorld)] = _host.Physics };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public int Field()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++) sum += _field.GetHashCode();
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int SlotTable()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++) sum += _host.Physics.GetHashCode();
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int LookUpByType()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++) sum += ((PhysicsWorld)_byType[typeof(PhysicsWorld)]).GetHashCode();
        return sum;
    }
}
