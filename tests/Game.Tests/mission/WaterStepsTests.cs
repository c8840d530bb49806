/*
 * Listens to footsteps in a running first mission by reading which clip an audio source is playing
 * after a frame. The tests place the player or an animal at the ford, on dry ground or beside a
 * herd, step the host, and judge the sound by the clip's name. A new mission is built for each
 * test and disposed after it.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Navigation;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>Steps in the mission: the player and the animals splash where the ground lies under the water; an animal steps through one source.</summary>
public sealed class WaterStepsTests : IDisposable
{
    private readonly MissionHost _mission = new(1);

    public void Dispose() => _mission.Dispose();

    /// <summary>
    /// A point on the ground at the ford, shifted along X by the given metres. Its height is that
    /// of the ground, so it lies below the water level at the ford itself.
    /// </summary>
    private Vector3 Ford(float dx = 0f) => _mission.Ground(_mission.Parts.Map.Map.Ford.X + dx, _mission.Parts.Map.Map.Ford.Z);

    [Fact]
    public void The_player_wading_the_ford_hears_water_and_grass_on_the_bank()
    {
        _mission.ClearAnimals();
        var hero = _mission.Parts.Hero;
        var feet = hero.GetComponentInChildren<FootStepSound>()!;
        var source = feet.AS!;
        Assert.True(Ford().Y < _mission.Parts.Map.Map.WaterLevel);

        // Puts the player down, holds the forward key for one frame and notes the clip before
        // letting go. The frame with the key released ends the walk, so the next call starts from
        // a fresh press. Silence gives null, which fails the checks on the name.
        string? Heard(Vector3 at)
        {
            hero.Transform.Position = at;
            _mission.Host.Input.SetKey(Key.W, true);
            _mission.Host.Step(MissionHost.Frame);
            string? clip = source.IsPlaying ? source.Clip?.Name : null;
            _mission.Host.Input.SetKey(Key.W, false);
            _mission.Host.Step(MissionHost.Frame);
            return clip;
        }

        Assert.StartsWith("Player wades", Heard(Ford()));
        Assert.StartsWith("Player step", Heard(_mission.Ground(_mission.Parts.Map.Map.Zones[1].At.X, _mission.Parts.Map.Map.Zones[1].At.Z)));
    }

    [Fact]
    public void An_animal_walking_through_the_ford_near_the_player_splashes()
    {
        var zebra = _mission.KeepOne("ZEBRA");
        // Moved by hand: only its steps are watched.
        zebra.Enabled = false;
        // With the agent also off, nothing but the loop below moves the zebra.
        zebra.GetComponent<NavMeshAgent>()!.Enabled = false;
        _mission.Parts.Hero.Transform.Position = Ford(6f);
        var steps = zebra.GetComponentInChildren<FootStepsGroundWater>()!;
        var source = steps.GetComponent<AudioSource>()!;
        var heard = new HashSet<string>();
        // Sixty steps of 0.1 m take the zebra from 4 m before the ford to 1.9 m past it. The
        // player stands at 6 m, so the gap closes from 10 m to about 4 m.
        for (int i = 0; i < 60; i++)
        {
            zebra.Transform.Position = Ford(-4f + i * 0.1f);
            _mission.Host.Step(MissionHost.Frame);
            if (source.IsPlaying && source.Clip != null) heard.Add(source.Clip.Name);
        }
        // A check over an empty set would pass, so something must have been heard first.
        Assert.NotEmpty(heard);
        Assert.All(heard, name => Assert.Contains("splash", name));
    }

    [Fact]
    public void Every_animal_steps_through_one_sound_source_alone()
    {
        var zebras = _mission.Parts.Group("ZEBRA")!;
        // Sources are gathered per animal in a set, so one source heard over many frames counts
        // once and only a different source makes a second entry.
        var sources = new Dictionary<GameObject, HashSet<AudioSource>>();
        for (int i = 0; i < 400; i++)
        {
            // The player keeps beside a zebra, so its herd's steps are within hearing.
            if (i % 20 == 0 && zebras.Items.FirstOrDefault(o => o.ActiveInHierarchy) is { } near)
                _mission.Parts.Hero.Transform.Position = near.Transform.Position + new Vector3(4f, 0f, 0f);
            _mission.Host.Step(MissionHost.Frame);
            foreach (var animal in _mission.Host.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<FerixCreatureControl>() != null))
                foreach (var source in animal.GetComponentsInChildren<AudioSource>())
                    if (source.IsPlaying && source.Clip?.Name is { } clip && (clip.Contains(" step") || clip.Contains("splash")))
                    {
                        if (!sources.TryGetValue(animal, out var set)) sources[animal] = set = new();
                        set.Add(source);
                    }
        }
        Assert.NotEmpty(sources);
        Assert.All(sources, pair => Assert.Single(pair.Value));
    }
}
