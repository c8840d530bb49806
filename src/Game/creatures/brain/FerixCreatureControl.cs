namespace Ferix.Creatures;

/// <summary>The creature component placed on animals and villagers; code looks for this type to find a creature.</summary>
public class FerixCreatureControl : FerixCreatureController
{
}
