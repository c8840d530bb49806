using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>Marks a waypoint; when its life ends its group parks it for re-use or destroys it.</summary>
public class FerixCreatureWaypoint : FerixCreatureMortalEntity
{
    public override void DestroyNow()
    {
        if (DetachChildren) DetachAllChildren();
        var register = FerixCreatureRegister.Instance;
        // A waypoint no group claims would otherwise outlive its lifespan.
        if (register == null || !register.Cleanup(GameObject)) EngineObject.Destroy(GameObject);
    }
}
