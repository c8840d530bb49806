/*
 * Checks how damage shows on a creature's health bar, and how hit volumes are placed on a model
 * and weighted by body part. The creature tests start from CreateCreature, add the part under test
 * and read the result back from the object tree. HitVolumes.AddTo works from the model already
 * under the object, so the model is built before that call. The multiplier test needs no scene, as
 * it calls a static function.
 */
using System.Numerics;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Combat;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Combat;

public sealed class HealthBarAndVolumeTests : CombatFixture
{
    /// <summary>
    /// The bar holds what is left of 100 as a whole number: 35.6 damage leaves 64.4, read as 64,
    /// and 99 leaves 1. The bar is hidden at both ends, 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100, false)]
    [InlineData(35.6f, 64, true)]
    [InlineData(99f, 1, true)]
    [InlineData(100f, 0, false)]
    public void The_health_bar_follows_the_damage_and_shows_only_between_unhurt_and_dead(float damage, int value, bool shown)
    {
        var adapter = CreateCreature(Vector3.Zero, null, "IDLE");
        var bar = adapter.GameObject.AddComponent<FerixCreatureSliderDamage>();
        Assert.NotNull(adapter.Transform.Find(FerixCreatureSliderDamage.LabelName));
        Creature(adapter).Creature.Status.AddDamage(damage);
        // The damage goes to the creature's status and not to the bar, so frames must pass before
        // the bar shows it.
        Host.RunSeconds(0.3f, Frame);
        Assert.Equal(value, bar.healthBarValue);
        Assert.Equal(shown, bar.BarShown);
    }

    [Fact]
    public void A_zebra_model_gets_a_head_a_body_and_four_leg_volumes_that_lead_to_its_adapter()
    {
        var adapter = CreateCreature(Vector3.Zero, null, "IDLE");
        QuadrupedModel.Build(KindDefinitions.Zebra.Model!.Plan!, adapter.Transform);

        int added = HitVolumes.AddTo(adapter.GameObject);

        var volumes = adapter.GetComponentsInChildren<HitVolume>();
        Assert.Equal(added, volumes.Count);
        Assert.Single(volumes, v => v.Part == BodyPart.Head);
        Assert.Equal(4, volumes.Count(v => v.Part == BodyPart.Legs));
        Assert.Contains(volumes, v => v.Part == BodyPart.Body && v.Transform.Parent!.GameObject.Name == "Body");
        // The tail has no part of its own: the volume under it counts as Body and so takes the
        // plain multiplier of 1.
        Assert.Contains(volumes, v => v.Part == BodyPart.Body && v.Transform.Parent!.GameObject.Name == "Tail");
        Assert.All(volumes, v => Assert.Same(adapter, v.GetComponentInParent<FerixCreaturePlayerAdapter>()));
        Assert.All(volumes, v => Assert.Equal(HitVolumes.Layer, v.GameObject.Layer));

        // The head box wraps the head, ahead of and above the body.
        var head = volumes.Single(v => v.Part == BodyPart.Head).GetComponent<BoxCollider>()!;
        var (min, max) = head.Bounds;
        Assert.True(min.Z > 0.5f && max.Y > 1.2f, $"head box {min}..{max}");
    }

    [Fact]
    public void A_model_without_named_joints_gets_one_body_volume()
    {
        var go = new GameObject("rock target");
        // A plain box offers no joint names to go by, so the whole object falls back to a single
        // Body volume.
        Primitives.Create(PrimitiveType.Box, new Vector3(0f, 1f, 0f), Vector4.One, new Vector3(1f, 2f, 1f), go.Transform);
        Assert.Equal(1, HitVolumes.AddTo(go));
        Assert.Equal(BodyPart.Body, go.GetComponentInChildren<HitVolume>()!.Part);
    }

    [Theory]
    [InlineData(BodyPart.Head, 2f)]
    [InlineData(BodyPart.Body, 1f)]
    [InlineData(BodyPart.Legs, 0.6f)]
    public void Parts_multiply_damage(BodyPart part, float multiplier) => Assert.Equal(multiplier, HitVolume.MultiplierOf(part));
}
