/*
 * Supplies the creature tests with short builders for creatures, plain objects, targets and modes,
 * on top of the engine that EngineFixture provides. A test usually creates a creature, calls
 * PastSpawning where the spawning phase would get in the way, and then feeds it targets.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;

namespace SavannaWarden.Tests.Creatures;

/// <summary>A fresh engine per test with helpers to build creatures, their modes and their targets.</summary>
public abstract class LivingFixture : EngineFixture
{
    protected const float Frame = 1f / 60f;

    /// <summary>A creature configured before it wakes, with one standing mode per key.</summary>
    protected static FerixCreatureControl CreateCreature(string name, Vector3 position, Action<CreatureObject>? configure = null, params string[] modes)
    {
        var obj = new GameObject(name);
        // The object stays inactive while the component is added and configured, so the modes are
        // in place when activation wakes it.
        obj.SetActive(false);
        obj.Transform.Position = position;
        var control = obj.AddComponent<FerixCreatureControl>();
        control.Creature.Behaviour.BehaviourModes = modes.Select(key => BehaviourModes.Standing(key)).ToList();
        // Runs after the modes are assigned, so the callback can still adjust or replace them.
        configure?.Invoke(control.Creature);
        obj.SetActive(true);
        return control;
    }

    /// <summary>Lets the creature's status leave its spawning phase without running its cycle.</summary>
    protected static void PastSpawning(FerixCreatureControl creature) => creature.Creature.Status.m_Lifetime = 1f;

    protected static GameObject Thing(string name, Vector3 position, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        // Set after parenting, so the position is in world space whatever the parent's own
        // position.
        obj.Transform.Position = position;
        return obj;
    }

    protected static TargetObject TargetFor(GameObject obj, string key, int priority = 0)
    {
        var target = new TargetObject();
        target.OverrideTargetGameObject(obj);
        target.BehaviourModeKey = key;
        target.Selectors.Priority = priority;
        return target;
    }

    protected static BehaviourModeObject Mode(string key, bool favoured = false, float favouredPriority = 0f, float runtime = 0f)
    {
        var mode = BehaviourModes.Standing(key);
        mode.Favoured.Enabled = favoured;
        mode.Favoured.FavouredPriority = favouredPriority;
        // Equal bounds leave a drawn run time no spread, so tests know its exact value.
        mode.Favoured.MinRuntime = mode.Favoured.MaxRuntime = runtime;
        return mode;
    }
}
