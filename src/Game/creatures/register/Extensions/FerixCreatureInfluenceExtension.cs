using Savanna.Engine.Core;
using Savanna.Engine.Physics;

/// <summary>Reports the impacts of bodies colliding with its object, for tuning influences.</summary>
public class FerixCreatureInfluenceExtension : ContactBehaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Info(collision.ThisCollider?.Name ?? Name);
        Log.Info("IMPACT = " + collision.GameObject.Name);
    }
}
