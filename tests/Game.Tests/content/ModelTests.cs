/*
 * Checks creature models, their animation and a dust effect against a headless-style run of the
 * engine: scene objects are built, the host is advanced by frames or seconds where motion matters,
 * and names, bounds, rotations or particle counts are read back. Models are looked up through
 * KindDefinitions by a string key. xUnit constructs the class anew for each test case, so no case
 * sees the host or objects clock of another, and Dispose ends that host afterwards.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Hosting;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Sandbox;
using Xunit;

namespace SavannaWarden.Tests.Scenes;

public sealed class ModelTests : IDisposable
{
    private readonly EngineHost _host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields one theory case per kind definition, using its Group as the key, so that value must
    /// also be one KindDefinitions.Of accepts.
    /// </summary>
    public static TheoryData<string> Plans => new(KindDefinitions.All.Select(d => d.Group));

    private static CreatureModel ModelOf(string kind) => KindDefinitions.Of(kind)!.Model!;

    [Theory]
    [MemberData(nameof(Plans))]
    public void Models_stand_on_the_ground_with_named_joints(string kind)
    {
        var owner = new GameObject(kind);
        var model = ModelOf(kind).Build(owner.Transform, 3);
        var names = model.Transform.SelfAndDescendants().Select(t => t.GameObject.Name).ToHashSet();
        // A kind without a plan is checked as a human, with legs and arms. A biped plan skips the
        // first two leg joints and adds arms instead; other plans need the whole leg list.
        var joints = ModelOf(kind).Plan is not { } plan ? HumanModel.LegJoints.Concat(HumanModel.ArmJoints)
            : plan.Biped ? QuadrupedModel.LegJoints[2..].Concat(QuadrupedModel.ArmJoints) : QuadrupedModel.LegJoints;
        Assert.All(joints.Append(QuadrupedModel.Head), j => Assert.Contains(j, names));
        // Takes each mesh's bounds into world space and keeps the smallest Y, so a model whose
        // lowest point is at 0.2 floats and fails, while -0.05 passes.
        var lowest = model.GetComponentsInChildren<MeshRenderer>()
            .Select(r => r.Mesh!.Bounds.Transformed(r.Transform.LocalToWorldMatrix).Min.Y).Min();
        Assert.InRange(lowest, -0.1f, 0.1f);
    }

    [Fact]
    public void Gait_swings_diagonal_legs_together_only_while_moving()
    {
        var owner = new GameObject("Zebra");
        QuadrupedModel.Build(KindDefinitions.Zebra.Model!.Plan!, owner.Transform);
        owner.AddComponent<ProceduralGait>();
        // Looks the joint up by name on every call; the index is the position in LegJoints, where
        // 0 and 3 form one diagonal pair and 1 belongs to the other.
        Transform Leg(int i) => owner.Transform.SelfAndDescendants().First(t => t.GameObject.Name == QuadrupedModel.LegJoints[i]);
        _host.RunFrames(2);
        Assert.Equal(Quaternion.Identity, Leg(0).LocalRotation);

        for (int f = 0; f < 10; f++)
        {
            // Moving 0.05 per frame at 60 frames a second is a speed of 3 units per second, and it
            // happens before the step so that the gait has a displacement to see.
            owner.Transform.Position += new Vector3(0f, 0f, 0.05f);
            _host.Step(1f / 60f);
        }
        Assert.True(MathUtil.QuaternionAngle(Quaternion.Identity, Leg(0).LocalRotation) > 1f);
        Assert.True(MathUtil.QuaternionAngle(Leg(0).LocalRotation, Leg(3).LocalRotation) < 0.01f);
        Assert.True(MathUtil.QuaternionAngle(Leg(0).LocalRotation, Leg(1).LocalRotation) > 1f);
    }

    [Theory]
    [InlineData("LION", true)]
    [InlineData("MAN_1", true)]
    [InlineData("Anky", true)]
    [InlineData("NO_SUCH_KIND", false)]
    public void Dressing_gives_known_kinds_a_model_that_lies_down_when_the_creature_dies(string kind, bool dressed)
    {
        var creature = new GameObject(kind);
        var control = creature.AddComponent<FerixCreatureControl>();
        // The ?. turns a missing definition into a null model, for which Dress must return false.
        Assert.Equal(dressed, CreatureDressing.Dress(creature, KindDefinitions.Of(kind)?.Model));
        if (!dressed) return;
        var model = creature.Transform.Find(QuadrupedModel.Model)!;
        // No camera sees it, so its joints wait for a reader: this one asks for them as any reader must.
        _host.RunFrames(5);
        _host.Poses!.Settle(creature.Transform);
        Assert.Equal(0f, MathUtil.ToEuler(model.LocalRotation).Z, 2);
        control.Die();
        _host.RunSeconds(1f);
        _host.Poses!.Settle(creature.Transform);
        Assert.Equal(90f, MathUtil.ToEuler(model.LocalRotation).Z, 2);
    }

    [Fact]
    public void The_gallery_shows_every_kind_named_and_steps_each_through_its_animations()
    {
        ModelGallery.Build(_host, KindCatalogue.Of(_host));
        var cyclers = _host.Objects.Select(o => o.GetComponent<AnimationCycler>()).OfType<AnimationCycler>().ToList();
        Assert.Equal(15, cyclers.Count);
        var seen = cyclers.ToDictionary(c => c, _ => new HashSet<string>());
        // 1500 steps make 25 seconds, sampled every 30 frames, which gives 50 readings per cycler
        // half a second apart.
        for (int f = 0; f < 60 * 25; f++)
        {
            _host.Step(1f / 60f);
            // During a transition the state being entered is recorded; an empty or null next name
            // falls back to the current state.
            if (f % 30 == 0)
                foreach (var c in cyclers) seen[c].Add(c.GetComponent<Animator>()!.NextStateName is { Length: > 0 } n ? n : c.GetComponent<Animator>()!.CurrentStateName);
        }
        // Set equality fails on a state that was missed as well as on one outside
        // CreatureClips.States.
        Assert.All(seen.Values, states => Assert.Equal(CreatureClips.States.ToHashSet(), states));
        Assert.All(cyclers, c => Assert.StartsWith(c.GameObject.Name + " (", c.Caption!.Text));
        // No two animals stand in one another's room.
        var spots = cyclers.Select(c => c.Transform.Position).ToList();
        Assert.All(spots, a => Assert.All(spots.Where(b => b != a), b => Assert.True(System.Numerics.Vector3.Distance(a, b) > 3f)));
    }

    [Fact]
    public void A_puff_of_dust_is_soft_clouds_rising_from_the_ground_and_is_gone_after_its_lifetime()
    {
        var runner = new GameObject("runner");
        var cloud = new Texture2D(4, 4, "Puff");
        var template = DustPuff.Template(runner.Transform, 0.5f, cloud);
        Assert.False(template.ActiveSelf);
        var puff = GameObject.Instantiate(template, new Vector3(0f, 0f, 3f), template.Transform.Rotation);
        puff.SetActive(true);
        _host.RunSeconds(0.3f);
        var clouds = puff.GetComponent<ParticleSystem>()!;
        Assert.Equal(6, clouds.ParticleCount);
        Assert.Same(cloud, clouds.Texture);
        // Dust, not a solid shape: no mesh of its own, see-through clouds.
        Assert.Null(puff.GetComponent<MeshRenderer>());
        Assert.True(clouds.StartColor.W < 1f);
        // Together with the 0.3 seconds above this makes 1.5 seconds, after which the copy must
        // have destroyed itself and left the template usable.
        _host.RunSeconds(1.2f);
        Assert.True(puff.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }
}
