using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Content.Models;

/// <summary>Gives a creature the model of its kind, its animator, its gait and its corpse pose.</summary>
public static class CreatureDressing
{
    /// <summary>
    /// Adds the model; returns false for a kind that has none. Copies share the model's meshes, which the renderer
    /// batches across a herd.
    /// </summary>
    public static bool Dress(GameObject creature, CreatureModel? model, int variant = 0)
    {
        if (model == null) return false;
        model.Build(creature.Transform, variant);
        creature.AddComponent<ProceduralGait>();
        creature.AddComponent<CorpsePose>();
        var animator = CreatureClips.AddAnimator(creature, CreatureClips.StyleOf(model.Plan));
        // An animal no camera sees keeps its clock but leaves its joints until one does or a shot asks.
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.CullingRadius = Reach(creature);
        return true;
    }

    /// <summary>Metres from the creature's position to the farthest corner of its model, with room for a limb's swing.</summary>
    private static float Reach(GameObject creature)
    {
        var centre = creature.Transform.Position;
        float reach = 0.5f;
        foreach (var part in creature.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var bounds = part.WorldBounds;
            reach = MathF.Max(reach, Vector3.Distance(bounds.Center, centre) + bounds.Extents.Length());
        }
        return reach * 1.25f;
    }
}
