/*
 * Compares two zebras in separate engines, one always animated and one whose joints are left
 * waiting while unseen. Both go through the same set-up for the same time, so the animated one
 * supplies the expected head position. A shot or a blast query is then made against the waiting
 * one, and its head must end up at exactly that place.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Combat;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Platform;

/// <summary>
/// A grazing zebra whose joints wait while no camera sees it, beside one that always animates, each in its own
/// host: whatever reads its hit volumes must find them where the animated one has them.
/// </summary>
public sealed class CulledPoseShotTests : IDisposable
{
    private readonly TestEngine _culled = new();
    private readonly TestEngine _always = new();

    public void Dispose()
    {
        _culled.Dispose();
        _always.Dispose();
    }

    private static GameObject GrazingZebra(TestEngine engine, AnimatorCullingMode mode)
    {
        // New objects go to the current host, so this switch must come before the zebra is
        // created; both engines are alive at once.
        engine.Host.MakeCurrent();
        var zebra = new GameObject("zebra");
        zebra.AddComponent<FerixCreatureControl>();
        CreatureDressing.Dress(zebra, KindDefinitions.Zebra.Model);
        HitVolumes.AddTo(zebra);
        var animator = zebra.GetComponent<Animator>()!;
        animator.CullingMode = mode;
        engine.Host.RunFrames(2);
        animator.Play(CreatureClips.Graze);
        // Both zebras graze for the same 1.3 seconds, which puts them at the same point of the
        // clip and allows exact comparison.
        engine.Host.RunSeconds(1.3f);
        return zebra;
    }

    private static Camera EyeLookingAway(Vector3 at)
    {
        var go = new GameObject("eye");
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
        return go.AddComponent<Camera>();
    }

    private static Vector3 HeadCentre(GameObject zebra)
    {
        // Gives the world position of the head's collider centre. Reading it does not bring
        // waiting joints up to date, so it can also show that they are still at rest.
        var volume = zebra.GetComponentsInChildren<HitVolume>().Single(v => v.Part == BodyPart.Head);
        return volume.Transform.TransformPoint(volume.GetComponent<BoxCollider>()!.Center);
    }

    [Fact]
    public void A_shot_the_frame_the_eye_turns_onto_an_unseen_animal_hits_the_volume_the_animated_one_would()
    {
        var reference = GrazingZebra(_always, AnimatorCullingMode.AlwaysAnimate);
        // The same three frames are run on the other engine below; a different number would leave
        // the two clips at different times.
        _always.Host.RunFrames(3);
        var head = HeadCentre(reference);
        // The shot starts 30 m along X from the head and flies back along X with a reach of 60 m.
        // The eye at that point first looks the other way, so the zebra is behind it.
        var from = head + new Vector3(30f, 0f, 0f);
        var expected = ShotResolver.Cast(from, -Vector3.UnitX, 60f, reference.Transform.Parent ?? new GameObject("nobody").Transform);
        Assert.Equal(BodyPart.Head, expected?.Part);

        var zebra = GrazingZebra(_culled, AnimatorCullingMode.CullUpdateTransforms);
        var eye = EyeLookingAway(from);
        _culled.Host.RunFrames(3);
        Assert.True(zebra.GetComponent<Animator>()!.IsPoseCulled);
        Assert.NotEqual(head, HeadCentre(zebra)); // the head still stands where it rests

        eye.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitX); // turned and fired within the frame
        // No frame runs between the turn and this cast, so the joints have to be brought up to
        // date on demand for the hit to match.
        var hit = ShotResolver.Cast(from, -Vector3.UnitX, 60f, eye.Transform);
        Assert.Equal(BodyPart.Head, hit?.Part);
        Assert.Equal(expected!.Value.Point, hit!.Value.Point);
        Assert.Equal(head, HeadCentre(zebra));
    }

    [Fact]
    public void A_blast_beside_an_unseen_animal_measures_it_as_animated()
    {
        var reference = GrazingZebra(_always, AnimatorCullingMode.AlwaysAnimate);
        var head = HeadCentre(reference);
        var zebra = GrazingZebra(_culled, AnimatorCullingMode.CullUpdateTransforms);
        _culled.Host.Poses!.SettleWithin(head + new Vector3(0f, 0f, 40f), 3f); // out of reach: still waiting
        Assert.NotEqual(head, HeadCentre(zebra));

        // The centre is 3 m from the head and the radius only 2 m, yet the pose must settle, so
        // reach is not judged by the head's centre alone. At 40 m with a radius of 3 m it stayed
        // waiting.
        _culled.Host.Poses!.SettleWithin(head + new Vector3(0f, 0f, 3f), 2f);
        Assert.Equal(head, HeadCentre(zebra));
    }
}
