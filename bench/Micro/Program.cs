using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Running;

// BenchmarkDotNet's own command line: --list flat, --filter '*Terrain*', --exporters json, --help.
var config = DefaultConfig.Instance.AddDiagnoser(MemoryDiagnoser.Default);
BenchmarkSwitcher.FromAssembly(typeof(SavannaWarden.Micro.TerrainSampling).Assembly).Run(args, config);
