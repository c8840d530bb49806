namespace Ferix.Creatures;

/// <summary>The creature component placed on animals and villagers; code looks for this type to find a creature.</summary>
public class FerixCreatureControl : FerixCreatureController
{
    protected override void UpdateBegin() { }
    protected override void SenseComplete() { }
    protected override void ReactComplete() { }
    protected override void MoveComplete() { }
    protected override void UpdateComplete() { }
    protected override void FixedUpdateBegin() { }
    protected override void FixedUpdateComplete() { }
}
