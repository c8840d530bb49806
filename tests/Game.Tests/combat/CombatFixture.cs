using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;

namespace SavannaWarden.Tests.Combat;

/// <summary>A headless engine with a game controller, helpers for creatures with adapters and a stand-in player.</summary>
public abstract class CombatFixture : EngineFixture
{
    protected const float Frame = 1f / 60f;

    protected static GameController CreateController() => GameController.Create();

    /// <summary>An object tagged "Player" with a plain damage handler of 100 health.</summary>
    protected static DamageHandler CreatePlayerStandIn(Vector3 position)
    {
        var go = new GameObject("Hero") { Tag = FerixCreaturePlayerAdapter.PlayerTag };
        go.Transform.Position = position;
        return go.AddComponent<DamageHandler>();
    }

    /// <summary>
    /// A creature with the given modes and an adapter configured before it wakes. Its own cycle is switched off,
    /// so the test alone decides its mode.
    /// </summary>
    protected static FerixCreaturePlayerAdapter CreateCreature(Vector3 position, Action<FerixCreaturePlayerAdapter>? configure = null, params string[] modes)
    {
        var go = new GameObject("ZEBRA") { Tag = "Enemy" };
        go.SetActive(false);
        go.Transform.Position = position;
        var control = go.AddComponent<FerixCreatureControl>();
        control.Creature.Behaviour.BehaviourModes = modes.Select(key => BehaviourModes.Standing(key)).ToList();
        var adapter = go.AddComponent<FerixCreaturePlayerAdapter>();
        configure?.Invoke(adapter);
        go.SetActive(true);
        control.Enabled = false;
        control.Creature.Status.m_Lifetime = 1f;
        return adapter;
    }

    protected static FerixCreatureControl Creature(FerixCreaturePlayerAdapter adapter) => adapter.GetComponent<FerixCreatureControl>()!;

    protected static void SetMode(FerixCreaturePlayerAdapter adapter, string key) =>
        Creature(adapter).Creature.Behaviour.SetBehaviourModeByKey(key);

    protected int Warnings(string fragment) => Log.Messages(LogLevel.Warning).Count(m => m.Contains(fragment));
}
