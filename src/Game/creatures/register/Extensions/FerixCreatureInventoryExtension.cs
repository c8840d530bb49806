using Savanna.Engine;

namespace Ferix.Creatures.Extensions;

/// <summary>A list of items an object offers.</summary>
public class FerixCreatureInventoryExtension : Behaviour
{
    public List<InventoryItem> Items = new();
}

public class InventoryItem
{
    public FerixCreatureItem? ReferenceItem;
}
