using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Sandbox;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Sandbox;

/// <summary>A hyena with a zebra foal inside its hunt range, the player near enough for it to hunt other animals.</summary>
public sealed class HyenaHuntTests : IDisposable
{
    private readonly GameFlowHost _flow = new();

    public void Dispose() => _flow.Dispose();

    [Fact]
    public void A_hyena_runs_a_fleeing_foal_down_and_strikes_instead_of_walking_after_it()
    {
        _flow.CreateController();
        var sandbox = SavannaSandbox.Build(new SandboxOptions
        {
            Lions = 0, Zebras = 0, Villagers = 0,
            OtherGroups = new Dictionary<string, int> { ["HyenaLP"] = 1, ["ZEBRAPEQ"] = 1 },
        });
        // Before the first frame: the aggression control looks for the player when it starts.
        var hero = new GameObject(CreatureArchetypes.PlayerName) { Tag = "Player" };
        hero.AddComponent<FerixCreaturePlayer>();
        sandbox.Register.ReferenceGroupObjects.Add(new ReferenceGroupObject(hero));
        _flow.Host.RunFrames(2);
        var animals = sandbox.Groups.SelectMany(SavannaSandbox.Members).ToList();
        var hyena = animals.Single(c => c.GameObject.Name == "HyenaLP");
        var foal = animals.Single(c => c.GameObject.Name == "ZEBRAPEQ");
        var kind = sandbox.Kinds["HyenaLP"];
        var start = hyena.Transform.Position;
        hero.Transform.Position = sandbox.World.OnGround(start.X - 100f, start.Z);
        // The control measures the player's distance twice a second: settled before the prey comes in sight.
        _flow.Host.RunSeconds(0.6f);
        foal.Transform.Position = sandbox.World.OnGround(hyena.Transform.Position.X + kind.SenseRange * 0.5f, hyena.Transform.Position.Z);

        var modes = new List<string>();
        float fastest = 0f;
        for (int step = 0; step < 60 && !foal.IsDead; step++)
        {
            _flow.Host.RunSeconds(0.25f);
            if (hyena.ActiveTargetGameObject != foal.GameObject) continue;
            string mode = hyena.Creature.Behaviour.BehaviourModeKey;
            if (modes.Count == 0 || modes[^1] != mode) modes.Add(mode);
            if (mode == BehaviourModes.Hunt) fastest = MathF.Max(fastest, hyena.Creature.Move.MoveVelocity.Z);
        }

        string seen = string.Join(" > ", modes);
        Assert.True(foal.IsDead, seen);
        // Straight into the chase at a run, then the strike: no stalk at walking pace in between.
        Assert.Equal(new[] { BehaviourModes.Hunt, BehaviourModes.Attack }, modes.Where(m => m != BehaviourModes.Feed));
        Assert.True(fastest > kind.WalkSpeed * 2f, $"{fastest}: {seen}");
    }
}
