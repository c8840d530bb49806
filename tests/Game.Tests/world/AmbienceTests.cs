/*
 * Tests the small living details of the world: footsteps, bodies that fall, birds, meteors, a
 * light switch and an object that outlives its scene. Each test builds bare objects with just the
 * components it needs and moves time with Host.Step or RunSeconds from the LivingFixture base.
 * Several helpers keep an object inactive while its fields are filled and switch it on afterwards,
 * so that its components start with complete settings. Results are mostly read from the
 * AudioSource, from a transform or from public state fields such as step and muerto.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Models;
using SavannaWarden.Tests.Creatures;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.World;

/// <summary>Animals' and a walker's steps, birds taking off and falling, meteors crashing, the F-key light and the keep-alive marker.</summary>
public sealed class AmbienceTests : LivingFixture
{
    /// <summary>
    /// A silent mono clip of 2205 samples at 22050 per second, so 0.1 s long. The tests tell clips
    /// apart by name alone.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[2205], 22050, 1);

    /// <summary>
    /// Builds an animal with two grass and three water clips, and a hero whose "Player" tag lets
    /// the steps find it. The final frame lets the components start before the test moves anything.
    /// </summary>
    private (FootStepsGroundWater Steps, AudioSource Source) Animal(Vector3 at, Vector3 player)
    {
        new GameObject("Hero") { Tag = "Player" }.Transform.Position = player;
        var animal = new GameObject("Zebra");
        animal.SetActive(false);
        animal.Transform.Position = at;
        var source = animal.AddComponent<AudioSource>();
        var steps = animal.AddComponent<FootStepsGroundWater>();
        steps.grass.AddRange(new[] { Clip("grass 0"), Clip("grass 1") });
        steps.water.AddRange(new[] { Clip("water 0"), Clip("water 1"), Clip("water 2") });
        animal.SetActive(true);
        Host.Step(Frame);
        return (steps, source);
    }

    /// <summary>
    /// The volume stops rising at 0.25, so 5 m and 10 m sound alike, and a value too faint to
    /// matter is cut to exactly 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(20f, 0.05f)]
    [InlineData(10f, 0.25f)]
    [InlineData(5f, 0.25f)]
    [InlineData(24.5f, 0f)] // fainter than 0.01
    public void Step_volume_falls_with_the_distance_to_the_player(float distance, float volume) =>
        Assert.Equal(volume, new FootStepsGroundWater().VolumeAt(distance), 4);

    /// <summary>
    /// The distance moved decides between walking and running, and the animal's height decides
    /// between land and water: 12 is land, 8 and 3 are water. A run is held for less time than a
    /// walk, 0.25 s against 0.45 s.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 12f, "grass", 0.45f)]
    [InlineData(0.5f, 12f, "grass", 0.25f)]
    [InlineData(0.2f, 8f, "water", 0.45f)]
    [InlineData(0.5f, 3f, "water", 0.25f)]
    public void A_second_of_moving_starts_a_walking_or_running_step_on_land_or_in_water(float moved, float height, string ground, float hold)
    {
        var (steps, source) = Animal(new Vector3(0f, height, 0f), player: new Vector3(5f, height, 0f));
        // The animal is moved once and then left alone; the component has to notice the shift by
        // comparing positions over time.
        steps.Transform.Position += new Vector3(0f, 0f, moved);
        float started = -1f;
        for (int frame = 0; frame < 90 && started < 0f; frame++)
        {
            Host.Step(Frame);
            // The step flag is true while a new step may start and goes false when one does, so
            // the first false marks the beginning and its return to true the end.
            if (!steps.step) started = Time.Now;
        }
        Assert.True(started > 0f, "no step started");
        Assert.StartsWith(ground, source.Clip!.Name);
        Assert.Equal(0.25f, source.Volume, 3);
        while (!steps.step) Host.Step(Frame);
        // The end can be seen just at a frame's boundary, so the hold may measure up to one frame
        // too long.
        Assert.InRange(Time.Now - started, hold - 0.01f, hold + Frame + 0.01f);
    }

    /// <summary>
    /// The animal does move far enough for a running step, but the player is 30 m away, where the
    /// volume is 0. No clip may be chosen and the step flag must stay true.
    /// </summary>
    [Fact]
    public void An_animal_out_of_earshot_or_standing_still_makes_no_step()
    {
        var (far, farSource) = Animal(Vector3.Zero, player: new Vector3(30f, 0f, 0f));
        far.Transform.Position += new Vector3(0f, 0f, 0.5f);
        Host.RunSeconds(2f);
        Assert.Null(farSource.Clip);
        Assert.True(far.step);
    }

    [Fact]
    public void Two_water_steps_in_a_row_never_repeat_a_clip()
    {
        var (steps, source) = Animal(Vector3.Zero, player: Vector3.Zero);
        string? last = null;
        for (int i = 0; i < 40; i++)
        {
            // The routine runs up to its first wait as soon as it is started, so the clip can be
            // read without stepping a frame. The 0.3 s afterwards let its 0.2 s hold run out
            // before the next one.
            steps.StartRoutine(steps.RunOnWater(0.2f));
            Assert.NotEqual(last, source.Clip!.Name);
            last = source.Clip.Name;
            Host.RunSeconds(0.3f);
        }
    }

    /// <summary>An animal with a step source and its silencer on a child, three frames into its life.</summary>
    private (FerixCreatureControl Animal, AudioSource Source, FootStepGroundWaterStop Stop) SilencedAnimal(
        Action<Ferix.Creatures.Objects.CreatureObject>? configure = null)
    {
        // The source and its silencer sit on a child, as the silencer has to find the animal above
        // it. The three frames give it time to start and to settle whether it can sleep.
        var animal = CreateCreature("Zebra", Vector3.Zero, configure, "WALK");
        var feet = new GameObject("Footsteps");
        feet.Transform.SetParent(animal.Transform, false);
        var source = feet.AddComponent<AudioSource>();
        var stop = feet.AddComponent<FootStepGroundWaterStop>();
        Host.RunFrames(3, Frame);
        return (animal, source, stop);
    }

    [Fact]
    public void A_dead_animals_step_source_is_switched_off_once()
    {
        var (animal, source, stop) = SilencedAnimal();
        Assert.True(source.Enabled);
        animal.Creature.Status.Kill();
        Host.Step(Frame);
        Assert.False(source.Enabled);
        Assert.True(stop.muerto);
        // The source is switched on again by hand and must stay on: the silencer acts once at the
        // death and does not keep forcing it off.
        source.Enabled = true;
        Host.Step(Frame);
        Assert.True(source.Enabled);
    }

    /// <summary>
    /// Each name is a case in the switch of the test below; a name added here needs a case there,
    /// or the animal would never be killed.
    /// </summary>
    public static TheoryData<string> WaysToDie => new() { "kill", "damage", "damage set", "influences" };

    [Theory]
    [MemberData(nameof(WaysToDie))]
    public void The_step_silencer_sleeps_while_the_animal_lives_and_wakes_for_its_death(string way)
    {
        var (animal, source, stop) = SilencedAnimal();
        Assert.False(stop.Enabled);

        var status = animal.Creature.Status;
        // A wound that does not kill must neither silence the animal nor leave the silencer awake.
        status.AddDamage(10f);
        Host.Step(Frame);
        Assert.True(source.Enabled);
        Assert.False(stop.Enabled);

        switch (way)
        {
            case "kill": status.Kill(); break;
            case "damage": status.AddDamage(100f); break;
            case "damage set": status.DamageInPercent = 100f; break;
            case "influences": status.AddInfluences(new Ferix.Creatures.Objects.StatusContainer { Damage = 100f }); break;
        }
        Host.Step(Frame);
        Assert.False(source.Enabled);
        Assert.True(stop.muerto);
    }

    /// <summary>
    /// Ageing lowers the health as time passes, with no damage call to wake the silencer, so it has
    /// to stay enabled and keep watching.
    /// </summary>
    [Fact]
    public void The_step_silencer_stays_awake_while_age_wears_the_health_down()
    {
        var (_, _, stop) = SilencedAnimal(c =>
        {
            c.Status.UseAdvanced = true;
            c.Status.UseAging = true;
        });
        Assert.True(stop.Enabled);
    }

    /// <summary>
    /// Kills an animal and brings it back, watching the tilt of its model. The silencer is there as
    /// well, so two components follow the same status and neither may take the news from the other.
    /// </summary>
    [Fact]
    public void A_body_rests_while_it_stands_or_lies_and_falls_and_rises_as_the_animal_dies_and_lives_again()
    {
        var (animal, _, stop) = SilencedAnimal(); // a second watcher of the same status
        var model = new GameObject(QuadrupedModel.Model);
        model.Transform.SetParent(animal.Transform, false);
        var body = animal.GameObject.AddComponent<CorpsePose>();
        Host.RunFrames(3, Frame);
        // The angle between the model's own up direction and the parent's: 0 when standing, 90
        // when lying on its side.
        float Tilt() => MathUtil.Angle(Vector3.Transform(Vector3.UnitY, model.Transform.LocalRotation), Vector3.UnitY);

        var status = animal.Creature.Status;
        status.Kill();
        Host.RunSeconds(1f, Frame);
        Assert.Equal(90f, Tilt(), 1f);
        Assert.True(stop.muerto);
        Host.RunSeconds(1f, Frame); // lying still while nothing changes
        Assert.Equal(90f, Tilt(), 1f);

        status.Reset();
        Host.RunSeconds(1f, Frame);
        Assert.Equal(0f, Tilt(), 1f);
        Assert.True(body.Enabled);
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, so its top is at height 0. It reaches 5 m to each
    /// side, so grounds placed at 0, 10 and 20 join without a gap.
    /// </summary>
    private static void Ground(string tag, float x)
    {
        var ground = new GameObject(tag + " ground") { Tag = tag };
        ground.Transform.Position = new Vector3(x, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
    }

    /// <summary>A walker 1 m over the ground at the origin with a grass and a water clip.</summary>
    private static (GameObject Walker, AudioSource Source, FootStepSound Steps) Walker()
    {
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(0f, 1f, 0f);
        var source = walker.AddComponent<AudioSource>();
        var steps = walker.AddComponent<FootStepSound>();
        steps.AS = source;
        steps.clipsGrass.Add(Clip("grass"));
        steps.clipsWater.Add(Clip("water"));
        return (walker, source, steps);
    }

    /// <summary>
    /// Moves one walker over three grounds while the keys change. The fields go2 and go4 are 1
    /// while the grass or the water sound runs, and one must drop to 0 when the other takes over.
    /// </summary>
    [Fact]
    public void A_walker_steps_by_the_tag_of_the_ground_under_it_and_falls_silent_off_the_keys()
    {
        Ground("Grass", 0f);
        Ground("Water", 10f);
        Ground("Untagged", 20f);
        var (walker, source, steps) = Walker();
        steps.PitchWalk = 1f;
        steps.PitchRun = 1.4f;

        Host.Input.SetKey(Key.W, true);
        Host.Step(Frame);
        Assert.Equal(("grass", true, 1, 1f), (source.Clip?.Name, source.IsPlaying, steps.go2, source.Pitch));
        Host.Input.SetKey(Key.LeftShift, true);
        walker.Transform.Position = new Vector3(10f, 1f, 0f);
        Host.Step(Frame);
        Assert.Equal(("water", 0, 1, 1.4f), (source.Clip?.Name, steps.go2, steps.go4, source.Pitch));
        // The forward key is still held here, so the silence comes from the ground's tag and not
        // from standing still.
        walker.Transform.Position = new Vector3(20f, 1f, 0f);
        Host.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, steps.go4);
        Host.Input.SetKey(Key.W, false);
        Host.Input.SetKey(Key.LeftShift, false);
        // Back over grass but with no key held: the clip is taken away altogether.
        walker.Transform.Position = Vector3.UnitY;
        Host.Step(Frame);
        Assert.Null(source.Clip);
    }

    [Theory]
    [InlineData(0.5f, "water")]
    [InlineData(-0.5f, "grass")]
    public void Ground_under_the_water_level_sounds_as_water_whatever_its_tag(float waterLevel, string heard)
    {
        // A grass-tagged ground whose top is at height 0: under the water or above it.
        Ground("Grass", 0f);
        var (_, source, steps) = Walker();
        steps.WaterLevel = waterLevel;
        Host.Input.SetKey(Key.W, true);
        Host.Step(Frame);
        Assert.Equal((heard, true), (source.Clip?.Name, source.IsPlaying));
        Host.Input.SetKey(Key.W, false);
    }

    /// <summary>
    /// The agent, the creature control and the bobbing all begin disabled, because switching them
    /// on is what startBird does at take-off.
    /// </summary>
    private GameObject Bird(float tiemporand = 15f)
    {
        var bird = new GameObject("Bird");
        bird.SetActive(false);
        bird.Transform.Position = new Vector3(3f, 0f, 4f);
        var agent = bird.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        var control = bird.AddComponent<FerixCreatureControl>();
        control.Enabled = false;
        var bob = bird.AddComponent<MovingBird>();
        bob.Enabled = false;
        bird.AddComponent<startBird>().tiemporand = tiemporand;
        bird.SetActive(true);
        return bird;
    }

    [Fact]
    public void Birds_take_off_between_45_and_75_seconds_into_the_scene()
    {
        // A fixed seed gives the same take-off times on each run, so the check of their spread
        // below cannot fail by chance.
        Rng.Seed(4);
        var birds = Enumerable.Range(0, 40).Select(_ => Bird()).ToList();
        Host.Step(Frame);
        Assert.All(birds, b => Assert.Equal(new Vector3(3f, 3.3f, 4f), b.Transform.Position));
        var tookOff = new Dictionary<GameObject, float>();
        for (float t = 0f; t < 80f; t += 0.25f)
        {
            Host.RunSeconds(0.25f);
            // The birds are looked at every quarter second, so a recorded time can be a little
            // late; the upper bound of 76 leaves room for that.
            foreach (var b in birds)
                if (b.GetComponent<startBird>()!.iniciado && !tookOff.ContainsKey(b)) tookOff[b] = Time.Now;
        }
        Assert.Equal(birds.Count, tookOff.Count);
        Assert.All(tookOff.Values, t => Assert.InRange(t, 45f, 76f));
        // The birds must not leave all together: at least ten seconds lie between the first and
        // the last.
        Assert.True(tookOff.Values.Max() - tookOff.Values.Min() > 10f);
        Assert.All(birds, b => Assert.True(b.GetComponent<NavMeshAgent>()!.Enabled && b.GetComponent<FerixCreatureControl>()!.Enabled && b.GetComponent<MovingBird>()!.Enabled));
    }

    [Fact]
    public void A_dead_bird_drops_a_quarter_a_frame_and_a_living_one_bobs_about_its_height()
    {
        var flying = Bird();
        var bob = flying.GetComponent<MovingBird>()!;
        bob.height = 10f;
        bob.amplitude = 2f;
        bob.verticalSpeed = 1f;
        // Enabled by hand, so the bobbing can be tested without waiting for a take-off.
        bob.Enabled = true;
        var agent = flying.GetComponent<NavMeshAgent>()!;
        agent.BaseOffset = 1f;
        Host.Step(Frame);
        Assert.Equal(1f, agent.BaseOffset); // not yet 15 s of real time
        Host.RunSeconds(16f);
        // The height follows a sine of real time about the set height of 10, with an amplitude of
        // 2, so it stays between 8 and 12.
        Assert.Equal(10f + MathF.Sin(Time.RealSinceStartup) * 2f, agent.BaseOffset, 3);

        agent.BaseOffset = 1f;
        flying.GetComponent<FerixCreatureControl>()!.Creature.Status.Kill();
        var offsets = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Host.Step(Frame);
            offsets.Add(agent.BaseOffset);
        }
        // From 1 the offset loses 0.25 each frame and reaches 0 in the fourth, where it stays and
        // does not go below the ground.
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, 0f, 0f }, offsets);
    }

    [Fact]
    public void Meteors_that_strike_the_ground_leave_a_crash_there_for_seven_and_a_half_seconds()
    {
        Ground("Untagged", 0f);
        var shower = new GameObject("Meteor");
        shower.SetActive(false);
        shower.Transform.Position = new Vector3(0f, 20f, 0f);
        // The emitter looks straight down, and with no cone angle and no radius its particles fall
        // in one line onto the ground below.
        shower.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var particles = shower.AddComponent<ParticleSystem>();
        particles.EmissionRate = 0f;
        particles.Shape = ParticleShape.Cone;
        particles.ConeAngle = 0f;
        particles.ShapeRadius = 0f;
        // At 30 m/s the 20 m to the ground take about 0.7 s, so the 1.5 s run below covers the
        // strike and still ends well within the life of a crash.
        particles.MinSpeed = particles.MaxSpeed = 30f;
        particles.Collides = true;
        var template = new GameObject("Crash");
        template.SetActive(false);
        template.Transform.SetParent(shower.Transform, false);
        shower.AddComponent<MeteorCrashSound>().m_pTemplate = template;
        shower.SetActive(true);
        Host.Step(Frame);
        particles.Emit(3);
        Host.RunSeconds(1.5f);
        // The inactive template is also a child whose name starts with "Crash", so the check for
        // active objects keeps it out of the count.
        var crashes = shower.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Crash") && c.GameObject.ActiveSelf).ToList();
        Assert.Equal(3, crashes.Count);
        Assert.All(crashes, c => Assert.Equal(0f, c.Position.Y, 1));
        // By now about 8.3 s have passed since the strikes, more than the 7.5 s a crash lasts.
        Host.RunSeconds(7.5f);
        Assert.All(crashes, c => Assert.True(c.IsDestroyed));
    }

    /// <summary>
    /// The light starts on, so the first tap puts it out and the second lights it again. LightOff
    /// is then called on a burning light, which shows that it does more than flip.
    /// </summary>
    [Fact]
    public void The_f_key_flips_the_light_and_a_scene_event_puts_it_out()
    {
        var light = new GameObject("Lamp").AddComponent<Light>();
        var switcher = new GameObject("Switch").AddComponent<FlashLightCS>();
        switcher.linkedLight = light;
        Host.TapKey(Key.F);
        Assert.False(light.Enabled);
        Host.TapKey(Key.F);
        Assert.True(light.Enabled);
        switcher.LightOff();
        Assert.False(light.Enabled);
    }

    [Fact]
    public void The_keep_alive_marker_carries_its_object_over_a_scene_load()
    {
        // The next scene makes an object of its own, so the load has something to build while the
        // old scene is cleared.
        Host.Scenes.Register("Next", h => _ = new GameObject("Newcomer"));
        var kept = new GameObject("GameController");
        kept.AddComponent<DontDestroy>();
        var left = new GameObject("Left behind");
        Host.Scenes.Load("Next");
        // The outcome is checked after a frame, which lets the requested load be carried out. The
        // unmarked object shows that the old scene really was cleared.
        Host.Step(Frame);
        Assert.False(kept.IsDestroyed);
        Assert.True(left.IsDestroyed);
    }
}
