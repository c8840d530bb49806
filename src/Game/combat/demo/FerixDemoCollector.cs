using Savanna.Engine.Core;

namespace Ferix.Creatures.Demo;

/// <summary>Marks a demonstration collector; it has no behaviour of its own.</summary>
public class FerixDemoCollector : Behaviour { }
