/*
 * Checks how the hero's body moves and how its view turns: walking, running, jumping, steps,
 * walls, the map's edge, falls, mouse and stick. Each test lays the ground, creates a hero, feeds
 * input and reads position or angles after a set time. At yaw 0 the hero faces along +Z, so
 * progress is read from Z.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class PlayerBodyTests : PlayerFixture
{
    [Theory]
    [InlineData(false, false, 4f)]
    [InlineData(true, false, 7f)]
    [InlineData(false, true, 7f)]
    public void Walking_covers_four_metres_a_second_and_running_seven_with_either_run_button(bool shift, bool padRun, float speed)
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        Frames(30);
        Feed.SetKey(Key.W, true);
        Feed.SetKey(Key.LeftShift, shift);
        if (padRun) PadButton(Savanna.Engine.Input.GamepadButton.LeftStick, true);
        // The first second absorbs the start from rest; only the next two are measured, giving 8 m
        // walking and 14 m running.
        Seconds(1f);
        float z0 = hero.Transform.Position.Z;
        Seconds(2f);
        Assert.Equal(speed * 2f, hero.Transform.Position.Z - z0, 0.25f);
    }

    [Fact]
    public void A_jump_rises_about_a_metre_and_lands_again()
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        Frames(30);
        var body = hero.GetComponent<PlayerBody>()!;
        Assert.True(body.IsGrounded);
        float highest = 0f;
        Feed.SetKey(Key.Space, true);
        // A short press is enough: the jump must complete by itself in the 90 frames, 1.5 seconds,
        // that follow.
        Frames(2);
        Feed.SetKey(Key.Space, false);
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, hero.Transform.Position.Y);
        }
        Assert.InRange(highest, 0.9f, 1.5f);
        Assert.True(body.IsGrounded);
        Assert.Equal(0f, hero.Transform.Position.Y, 0.1f);
        // The jump state must end on landing, not only when the key is let go.
        Assert.False(hero.GetComponent<PlayerEventHandler>()!.Jump.Active);
    }

    [Fact]
    public void The_player_climbs_a_low_step_but_not_a_wall_and_cannot_leave_the_map()
    {
        Ground();
        var step = new GameObject("Step");
        // The step covers z 48 to 52 with its top at 0.3 m.
        step.Transform.Position = new Vector3(100f, 0.15f, 50f);
        step.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.3f, 4f);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(130f, 1.5f, 50f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);

        var climber = CreateHero(new Vector3(100f, 0f, 44f));
        Frames(10);
        Feed.SetKey(Key.W, true);
        float highest = 0f;
        // 150 frames are 2.5 seconds, about 10 m at walking speed, which takes the hero from z 44
        // past the step's far edge at 52.
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, climber.Transform.Position.Y);
        }
        Assert.InRange(highest, 0.28f, 0.4f); // up on the 0.3 m step on the way across
        Assert.True(climber.Transform.Position.Z > 52f, $"stopped at {climber.Transform.Position}");

        // W is still held after the move, so the hero walks straight on. Face turns it to +Z
        // again, as walking follows the view.
        climber.GetComponent<PlayerBody>()!.Teleport(new Vector3(130f, 0f, 45f), Quaternion.Identity);
        climber.GetComponent<PlayerLook>()!.Face(0f);
        Seconds(2f);
        // The wall's near face is at z 49.5. Two unhindered seconds would carry the hero from 45
        // to about 53.
        Assert.True(climber.Transform.Position.Z < 49.6f, $"through the wall at {climber.Transform.Position}");

        climber.GetComponent<PlayerBody>()!.Teleport(new Vector3(100f, 0f, GroundSize - 10f), Quaternion.Identity);
        climber.GetComponent<PlayerLook>()!.Face(0f);
        Seconds(4f);
        // Four seconds from z 190 would reach about 206, but the body is held some 2 m inside the
        // edge at 200.
        Assert.True(climber.Transform.Position.Z <= GroundSize - 1.99f, $"left the map at {climber.Transform.Position}");
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Mouse_look_turns_the_body_and_pitches_the_camera_within_its_limits(bool invert, float sign)
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        var look = hero.GetComponent<PlayerLook>()!;
        look.InvertY = invert;
        Frames(2);
        Feed.SetMouseDelta(new Vector2(100f, 0f));
        Frames(1);
        Assert.Equal(20f, look.Yaw, 2); // 100 px × 0.1 × sensitivity 2
        Feed.SetMouseDelta(new Vector2(0f, -50f));
        Frames(1);
        Assert.Equal(10f * sign, look.Pitch, 2); // the mouse's y runs down the screen
        for (int i = 0; i < 20; i++)
        {
            // Multiplying by the sign pushes the view up in both cases. Each frame asks for 80°,
            // far more than the limit allows, so the pitch must stop exactly at MaximumPitch.
            Feed.SetMouseDelta(new Vector2(0f, -400f * sign));
            Frames(1);
        }
        Assert.Equal(look.MaximumPitch, look.Pitch);
        // A refused value returns false and leaves the old sensitivity of 2 in place.
        Assert.False(look.SetSensitivity(float.NaN));
        Assert.False(look.SetSensitivity(-1f));
        Assert.Equal(2f, look.Sensitivity);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(12f, true)]
    public void A_long_fall_hurts_on_landing_and_a_short_one_does_not(float height, bool hurts)
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, height, 40f));
        var hits = new List<DamageInfo>();
        // Subscribed before the first frame runs, so a hit on landing cannot be missed.
        hero.GetComponent<PlayerDamageHandler>()!.Damaged += hits.Add;
        Seconds(3f);
        Assert.True(hero.GetComponent<PlayerBody>()!.IsGrounded);
        Assert.Equal(hurts, hits.Count == 1);
        if (hurts) Assert.Equal(DamageType.Fall, hits[0].Type);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_right_stick_turns_at_the_same_speed_whatever_the_frame_rate(float frame)
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        var look = hero.GetComponent<PlayerLook>()!;
        // Uses the host directly because the Frames helper always steps by 1/60 s. At 30 frames a
        // second each frame must turn 5°, at 144 about 1.04°, for the same total.
        Host.RunFrames(5, frame);
        PadAxis(GamepadAxis.RightStickX, 1f);
        Host.RunSeconds(1f, frame);
        Assert.Equal(150f, look.Yaw, 3f); // full lean: 150° a second, for a second
    }
}
