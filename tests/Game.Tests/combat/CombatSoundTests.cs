/*
 * Checks the synthesised combat sounds as raw sample arrays, and the bank that hands out finished
 * clips. The theory takes a name and an expected length from the table, builds the samples through
 * the name switch and measures them; the other tests call the synthesiser or the bank directly. A
 * name added to the table needs its own arm in the switch, since an unmatched name falls through
 * to the reload sound.
 */
using SavannaWarden.Content.Sounds;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Combat;

public sealed class CombatSoundTests : CombatFixture
{
    public static TheoryData<string, float> Sounds => new()
    {
        { "rifle", 0.9f }, { "pistol", 0.35f }, { "machine gun", 0.22f }, { "swing", 0.32f },
        { "thud", 0.25f }, { "explosion", 2.2f }, { "click", 0.06f }, { "reload", 1.2f },
    };

    private static float[] Make(string name) => name switch
    {
        "rifle" => CombatSoundSynth.Shot(0.9f, 55f, 1f, 11),
        "pistol" => CombatSoundSynth.Shot(0.35f, 110f, 0.8f, 14),
        "machine gun" => CombatSoundSynth.Shot(0.22f, 90f, 0.8f, 13),
        "swing" => CombatSoundSynth.Whoosh(0.32f, 31),
        "thud" => CombatSoundSynth.Thud(33),
        "explosion" => CombatSoundSynth.Explosion(35),
        "click" => CombatSoundSynth.Click(2500f, 30),
        _ => CombatSoundSynth.Reload(1.2f, 20),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_has_its_length_is_audible_never_clips_and_comes_out_the_same_each_time(string name, float seconds)
    {
        var samples = Make(name);
        // Both lengths are rounded to two decimals first, so a few samples more or less do not
        // matter.
        Assert.Equal(seconds, samples.Length / (float)CombatSoundSynth.SampleRate, 2);
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 1f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // The second synthesis must match sample for sample, so any noise in a sound has to be
        // repeatable from its arguments.
        Assert.Equal(samples, Make(name));
    }

    [Fact]
    public void A_shot_is_loudest_at_once_and_dies_away()
    {
        var shot = CombatSoundSynth.Shot(0.6f, 75f, 0.9f, 12);
        float Loudness(int from, int count) => shot.Skip(from).Take(count).Average(MathF.Abs);
        int tenth = shot.Length / 10;
        // For this 0.6 second shot a tenth is 0.06 seconds; the mean absolute level of the first
        // must exceed four times that of the last.
        Assert.True(Loudness(0, tenth) > 4f * Loudness(shot.Length - tenth, tenth));
    }

    [Fact]
    public void The_bank_makes_each_clip_once_and_gives_every_weapon_its_own_shot()
    {
        var bank = CombatAssets.Bank();
        Assert.Same(bank, CombatAssets.Bank());
        Assert.Same(bank.Attack(WeaponSpecs.Rifle), bank.Attack(WeaponSpecs.Rifle));
        // One clip per weapon: two weapons sharing a clip would make the distinct count smaller
        // than the list.
        var shots = WeaponSpecs.All.Select(bank.Attack).ToList();
        Assert.Equal(shots.Count, shots.Distinct().Count());
        Assert.Same(bank.Puff, bank.Puff);
    }
}
