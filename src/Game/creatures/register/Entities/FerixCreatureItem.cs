using Ferix.Creatures.Objects;
using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>Marks an item creatures can collect; an item without a group of its own becomes a reference.</summary>
public class FerixCreatureItem : FerixCreatureMortalEntity
{
    public InventoryObject m_Inventory = new();

    public InventoryObject Inventory { get => m_Inventory; set => m_Inventory = value; }

    protected override void OnEnable() => FerixCreatureRegister.Instance?.AddReference(GameObject);

    protected override void Start()
    {
        m_Inventory.Init(GameObject);
        base.Start();
    }

    public override void DestroyNow()
    {
        if (DetachChildren) DetachAllChildren();
        EngineObject.Destroy(GameObject);
    }
}
