/*
 * Plays missions headless and checks that a seed fixes the outcome, that the result prints as one
 * JSON line with a fixed key order, and that an idle player loses villagers while the escort
 * defends them. RunAndLook keeps its host open after a run so that Fingerprint can read the world,
 * while the balance check goes through HeadlessMission.Run. The last test drives an EscortPilot
 * itself, frame by frame, on a MissionHost.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using SavannaWarden.Content.Player;
using SavannaWarden.Mission.Headless;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>The mission played headless from the title, by the idle player and by the scripted escort.</summary>
public sealed class HeadlessMissionTests
{
    /// <summary>A run on a host of the test's own, so the world can be looked at after it.</summary>
    private static (MissionRunResult Result, string World) RunAndLook(MissionRunOptions options)
    {
        // A random name keeps the runs apart, so nothing one run stores can reach the next and
        // spoil the comparison.
        string folder = Path.Combine(Path.GetTempPath(), "sw-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = StandardHost.Create(new EngineOptions { DataFolder = folder, Seed = options.Seed, LogToConsole = false, LogToFile = false });
            var result = new HeadlessMission(host, options).Play();
            // The fingerprint is taken while the host lives. Leaving the try block then disposes
            // the host, and only afterwards does the finally block delete its folder.
            return (result, Fingerprint(host));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Where every creature and the player stand and how they are, to the centimetre.</summary>
    private static string Fingerprint(EngineHost host)
    {
        var text = new StringBuilder();
        foreach (var o in host.Objects)
        {
            var c = o.GetComponent<FerixCreatureControl>();
            if (!o.ActiveInHierarchy || (c == null && o.Tag != HeroFactory.PlayerTag)) continue;
            var p = o.Transform.Position;
            // A player without a creature component gets health 0.00 and an empty mode, for
            // example "Name 1.00 0.00 2.50 0.00 ;". The invariant culture keeps the number format
            // independent of the machine.
            text.Append(CultureInfo.InvariantCulture, $"{o.Name} {p.X:0.00} {p.Y:0.00} {p.Z:0.00} {c?.StatusHealthInPercent ?? 0:0.00} {c?.Creature.Behaviour.BehaviourModeKey};");
        }
        return text.ToString();
    }

    [Fact]
    public void One_seed_gives_one_line_and_one_world_and_another_seed_another()
    {
        var options = new MissionRunOptions(6, 7, PlayerPolicy.Escort, 60f);
        var first = RunAndLook(options);
        var again = RunAndLook(options);
        var other = RunAndLook(options with { Seed = 8 });

        Assert.Equal(first.Result.ToJson(), again.Result.ToJson());
        Assert.Equal(first.World, again.World);
        // Only the worlds are compared here, since two seeds may end with the same counts in their
        // result lines.
        Assert.NotEqual(first.World, other.World);
    }

    [Fact]
    public void The_result_line_has_the_keys_in_order()
    {
        var line = new MissionRunResult
        {
            Mission = 2, Seed = 5, Policy = PlayerPolicy.Escort, VillagersStart = 2, VillagersSaved = 1, VillagersLost = 1,
            LostTo = new Dictionary<string, int> { ["LION"] = 1 }, GameSeconds = 412.345f, Result = MissionRunResult.Completed,
        }.ToJson();
        using var json = JsonDocument.Parse(line);
        Assert.Equal(new[]
        {
            "mission", "seed", "policy", "villagersStart", "villagersSaved", "villagersLost", "lostTo", "score", "lives", "level",
            "gameSeconds", "attacksOnVillagers", "shots", "kills", "result",
        }, json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("escort", json.RootElement.GetProperty("policy").GetString());
        Assert.Equal(1, json.RootElement.GetProperty("lostTo").GetProperty("LION").GetInt32());
        // The 412.345 given above is written with one decimal.
        Assert.Equal(412.3, json.RootElement.GetProperty("gameSeconds").GetDouble());
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>The balance's regression check: left alone, the villagers of mission 6 fall to the animals.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_idle_player_loses_villagers_to_attacks_in_mission_6(int seed)
    {
        var result = HeadlessMission.Run(new MissionRunOptions(6, seed, PlayerPolicy.Idle, 240f));
        Assert.True(result.VillagersLost > 0 && result.AttacksOnVillagers > 0, result.ToJson());
        Assert.DoesNotContain("unknown", result.LostTo.Keys);
        // The causes must account for the losses exactly, with no villager missing or counted
        // twice.
        Assert.Equal(result.VillagersLost, result.LostTo.Values.Sum());
        Assert.Equal(0, result.Shots);
    }

    [Fact]
    public void The_escort_turns_to_a_lion_stalking_a_villager_and_shoots_it()
    {
        using var run = new MissionHost(1);
        var lion = run.KeepOne("LION");
        run.Controller.score = 2000; // pistol and rifle
        var villager = Assert.Single(run.LiveVillagers());
        var hero = run.Parts.Hero;
        var at = villager.Transform.Position;
        // The hero starts about 11 units from the villager, 8 back on both axes, and the lion 50
        // units off on the other side, so the escort has to notice it across the villager.
        hero.Transform.Position = run.Ground(at.X - 8f, at.Z - 8f);
        lion.Transform.Position = run.Ground(at.X + 50f, at.Z);
        var pilot = new EscortPilot(run.Host, run.Parts.Register, hero);
        int shots = 0;
        foreach (var weapon in hero.GetComponent<WeaponHandler>()!.Weapons) weapon.Fired += () => shots++;
        var start = hero.Transform.Position;

        bool sawIt = false;
        // The pilot gives its orders before each step, so that step plays them. Forty seconds at
        // 0.05 allow about 800 steps, and the lion's death ends the loop early.
        for (float t = 0f; t < 40f && !lion.IsDead; t += MissionHost.Frame)
        {
            pilot.Drive();
            run.Host.Step(MissionHost.Frame);
            // Latched, because the threat may change or clear before the loop ends.
            sawIt |= pilot.Threat == lion.GameObject;
        }

        Assert.True(sawIt, "the escort never took the lion for a threat");
        Assert.True(shots > 0);
        Assert.True(lion.StatusHealthInPercent < 100f, $"{shots} shots missed the lion");
        Assert.False(villager.IsDead);
        Assert.NotEqual(start, hero.Transform.Position);
    }
}
