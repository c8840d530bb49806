using Savanna.Engine;

namespace Ferix.Creatures.Attributes;

/// <summary>Marks an object as selectable; it carries no data.</summary>
public class FerixCreatureSelectionAttribute : Behaviour
{
}
