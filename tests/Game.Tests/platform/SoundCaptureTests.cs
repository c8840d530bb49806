/*
 * Records the game's sound to a WAV file and examines the samples for when sound starts and how it
 * is spread between left and right. Each capture is closed by its using block before the file is
 * read. One test times a pistol shot against the frame count; the other compares a paused mission
 * with a resumed one.
 */
using System.Numerics;
using Savanna.Engine.Audio;
using Savanna.Engine.Input;
using Savanna.Engine.Tests.Audio;
using SavannaWarden.Tests.Mission;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class SoundCaptureTests : PlayerFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name keeps tests from sharing a
    /// capture file.
    /// </summary>
    private readonly string _wav = Path.Combine(Path.GetTempPath(), "shot-" + Guid.NewGuid().ToString("N") + ".wav");

    [Fact]
    public void A_pistol_shot_is_in_the_capture_from_the_frame_it_was_fired_in_the_middle_of_the_stereo_image()
    {
        Ground();
        CreateHero(new Vector3(100f, 0f, 60f));
        Frames(2);
        Tap(Key.Digit2);
        Seconds(0.5f);
        using (AudioCapture.Start(Host, _wav, out _))
        {
            Frames(30); // quiet: nothing sounds before the shot
            Click(); // pressed on frame 31, released on 32
            Frames(28);
        }
        var wav = WavFile.Read(_wav);
        File.Delete(_wav);
        int frameSamples = 48000 / 60;
        // One frame is 48000 / 60 = 800 samples, so the sound must begin between samples 24000 and
        // 25600, within the two frames of the click.
        Assert.InRange(wav.Onset(), 30 * frameSamples, 32 * frameSamples);
        var (left, right) = wav.Energy(wav.Onset());
        Assert.True(left > 100f, $"the shot is loud: {left}");
        Assert.Equal(1f, right / left, 2); // the player's own gun sounds from the middle
    }

    [Fact]
    public void A_paused_mission_is_silent_and_its_sound_comes_back_with_the_game()
    {
        using var mission = new MissionHost(1);
        mission.RunSeconds(2f);
        mission.Host.TapKey(Key.P, MissionHost.Frame);
        using (AudioCapture.Start(mission.Host, _wav, out _)) mission.RunSeconds(2f);
        // An onset of -1 means that no sound was found. The pause is held to the strictest limit,
        // 0, while the resumed capture below uses the default.
        Assert.Equal(-1, WavFile.Read(_wav).Onset(0f));

        mission.Host.TapKey(Key.P, MissionHost.Frame);
        using (AudioCapture.Start(mission.Host, _wav, out _)) mission.RunSeconds(2f);
        Assert.NotEqual(-1, WavFile.Read(_wav).Onset());
        File.Delete(_wav);
    }
}
