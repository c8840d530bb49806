namespace Ferix.Creatures;

/// <summary>Marks a location.</summary>
public class FerixCreatureLocation : FerixCreatureEntity
{
}
