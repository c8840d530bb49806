/*
 * Feeds keyboard, mouse and gamepad input to a real hero and checks what it does to view, jump,
 * flashlight, weapons, zoom, cursor capture and game clock. Most tests begin with Ready, which
 * lays the ground, builds the hero and lets it settle; tests on unlocking create the game
 * controller before that. Input takes effect only when a frame runs, so each feed is followed by
 * frames before the check. A weapon switch also needs about half a second before the next request.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Player;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;
using SavannaWarden.Tests.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class InputTests : PlayerFixture
{
    /// <summary>
    /// Thirty frames are half a second, enough for the hero to stand on the ground before input
    /// arrives.
    /// </summary>
    private GameObject Ready(bool unlockAll = true)
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f), unlockAll: unlockAll);
        Frames(30);
        return hero;
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void Holding_the_third_person_button_toggles_the_view_once(string device)
    {
        var hero = Ready();
        var view = Part<FirstPersonCamera>(hero);
        void Hold(bool held)
        {
            if (device == "pad") PadButton(GamepadButton.Y, held);
            else Feed.SetKey(Key.V, held);
        }
        Hold(true);
        // A toggle on every held frame would flip the view 30 times and end in first person again,
        // so this count exposes it.
        Frames(30);
        Assert.True(view.ThirdPerson);
        Assert.True(hero.Transform.Find(HeroFactory.AvatarName)!.GameObject.ActiveSelf);
        Hold(false);
        // The release must be seen by a frame, or the next Hold would continue the same press.
        Frames(2);
        Hold(true);
        Frames(2);
        Assert.False(view.ThirdPerson);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void Holding_jump_on_either_device_lifts_the_player_off_the_ground(string device)
    {
        var hero = Ready();
        float standing = hero.Transform.Position.Y;
        if (device == "pad") PadButton(GamepadButton.A, true);
        else Feed.SetKey(Key.Space, true);

        float highest = standing;
        // Twenty frames are a third of a second. The peak is kept, so the check does not depend on
        // the height in the last frame.
        for (int i = 0; i < 20; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, hero.Transform.Position.Y);
        }

        Assert.True(highest > standing + 0.3f, $"the player rose from {standing} to {highest} only");
        // Both names the jump reads answer to the pad's A, as the controls table says.
        Assert.Equal(device == "pad", Input.GetButton("JumpX"));
        Assert.True(Input.GetButton("Jump"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interact_flips_the_flashlight_and_points_it_ahead_again(bool pad)
    {
        var hero = Ready();
        var light = hero.Transform.Find(ShooterInput.FlashLightPath)!;
        Assert.False(light.GameObject.ActiveSelf);
        // Turned away on purpose, so that the identity rotation below proves the switch-on reset
        // it.
        light.LocalRotation = MathUtil.Euler(30f, 10f, 0f);
        // One frame down and one up, the same rhythm that Tap gives a key.
        if (pad) { PadButton(GamepadButton.X, true); Frames(1); PadButton(GamepadButton.X, false); Frames(1); }
        else Tap(Key.E);
        Assert.True(light.GameObject.ActiveSelf);
        Assert.Equal(Quaternion.Identity, light.LocalRotation);
        Tap(Key.E);
        Assert.False(light.GameObject.ActiveSelf);
    }

    [Fact]
    public void Interact_without_a_flashlight_does_nothing()
    {
        var hero = Ready();
        // The light is removed before the key press, so the interact code meets a missing child;
        // it must neither log an error nor create a new one.
        EngineObject.DestroyImmediate(hero.Transform.Find(ShooterInput.FlashLightPath)!.GameObject);
        Tap(Key.E);
        Assert.Empty(Log.Messages(LogLevel.Error));
        Assert.Null(hero.Transform.Find(ShooterInput.FlashLightPath));
    }

    [Fact]
    public void The_triggers_fire_and_step_through_the_weapons_once_per_switch()
    {
        var hero = Ready();
        var weapons = hero.GetComponent<WeaponHandler>()!;
        Assert.Equal(0, weapons.CurrentIndex);

        PadAxis(GamepadAxis.LeftTrigger, 0.9f);
        Frames(1);
        Assert.Equal(1, weapons.CurrentIndex);
        Frames(10); // still switching: the held trigger waits
        Assert.Equal(1, weapons.CurrentIndex);
        PadAxis(GamepadAxis.LeftTrigger, 0f);
        // Lets the switch finish, so that the weapon in hand can fire when the right trigger is
        // pulled.
        Seconds(0.5f);

        int shots = 0;
        weapons.Current!.Fired += () => shots++;
        // The firing threshold lies between these two values: 0.4 held for five frames gives no
        // shot, 0.8 gives one on its first frame.
        PadAxis(GamepadAxis.RightTrigger, 0.4f);
        Frames(5);
        Assert.Equal(0, shots);
        PadAxis(GamepadAxis.RightTrigger, 0.8f);
        Frames(1);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void The_wheel_and_number_keys_pick_weapons_and_a_slot_that_does_not_exist_is_refused_once()
    {
        var hero = Ready();
        var weapons = hero.GetComponent<WeaponHandler>()!;
        // Number keys count from 1 and indices from 0, so 4 takes index 3. One wheel step up goes
        // to index 4, one down comes back.
        Tap(Key.Digit4);
        Assert.Equal("revolver", weapons.Current!.Spec.Name);
        Seconds(0.5f);
        Feed.AddMouseWheel(1f);
        Frames(1);
        Assert.Equal("metralleta", weapons.Current!.Spec.Name);
        Seconds(0.5f);
        Feed.AddMouseWheel(-1f);
        Frames(1);
        Assert.Equal("revolver", weapons.Current!.Spec.Name);

        // Cleared so that the count below holds only the two refusals, one warning each. Six
        // weapons have indices 0 to 5, which makes 6 the first one past the end.
        Log.Clear();
        Assert.False(weapons.Select(6));
        Assert.False(hero.GetComponent<PlayerEventHandler>()!.SetWeapon(-1));
        Assert.Equal(2, Log.Messages(LogLevel.Warning).Count(m => m.Contains("There is no weapon")));
        Assert.Equal("revolver", weapons.Current!.Spec.Name);
    }

    [Fact]
    public void Locked_weapons_cannot_be_taken_and_the_first_unlock_arms_an_unarmed_player()
    {
        // The controller supplies the score that unlocks weapons; at score 0 the hero holds
        // nothing.
        var game = CreateController();
        var hero = Ready(unlockAll: false);
        var weapons = hero.GetComponent<WeaponHandler>()!;
        Assert.Null(weapons.Current);
        int lockedAsks = 0;
        weapons.LockedWeaponRequested += _ => lockedAsks++;
        Tap(Key.Digit1);
        Assert.Null(weapons.Current);

        game.score = 2500;
        Frames(1);
        Assert.Equal("maza", weapons.Current!.Spec.Name);
        Tap(Key.Digit4);
        Assert.Equal("maza", weapons.Current!.Spec.Name);
        // Arming the hero is a switch too, and the wheel would be ignored until it is done.
        Seconds(0.5f);
        Feed.AddMouseWheel(-1f); // backwards from the club wraps past the locked ones to the rifle
        Frames(1);
        Assert.Equal("rifle", weapons.Current!.Spec.Name);
        // Only the two number keys count as asking for a locked weapon. The wheel passed over
        // indices 5, 4 and 3 without raising the event.
        Assert.Equal(2, lockedAsks);
    }

    [Fact]
    public void The_missions_best_stored_game_opens_weapons_before_the_new_game_scores()
    {
        // The file has to exist before the controller is created, so that the stored games are
        // there when weapons are unlocked.
        File.WriteAllBytes(Path.Combine(DataFolder, SaveLoad.FileName), SavedGamesWriter.ToBytes(new List<Game> { GameRecords.Make(1, 2500), GameRecords.Make(2, 9000) }));
        var game = CreateController();
        var weapons = Ready(unlockAll: false).GetComponent<WeaponHandler>()!;

        Assert.Equal((1, 0), (game.mission, game.score));
        // The running game is at mission 1 with score 0, yet three weapons are open, as 2500
        // points would give; the 9000 record has no effect.
        Assert.Equal(new[] { true, true, true, false, false, false }, Enumerable.Range(0, weapons.Weapons.Count).Select(weapons.IsUnlocked));
        Assert.Equal("maza", weapons.Current!.Spec.Name);
    }

    [Fact]
    public void Zoom_narrows_the_view_and_the_rifle_scope_goes_down_to_nine_degrees_and_widens_with_the_wheel()
    {
        var hero = Ready();
        var camera = Part<Camera>(hero);
        var view = Part<FirstPersonCamera>(hero);
        Tap(Key.Digit2);
        Seconds(0.5f);
        Feed.SetMouseButton(1, true);
        Seconds(0.5f);
        Assert.Equal(45f, camera.FieldOfView, 0.5f);
        Assert.Equal(CameraState.Zoom, view.State);
        Feed.SetMouseButton(1, false);
        Tap(Key.Digit3);
        Seconds(0.5f);
        Feed.SetMouseButton(1, true);
        Seconds(0.5f);
        Assert.True(view.Scoped);
        Assert.Equal(9f, camera.FieldOfView, 0.5f);
        // Three notches back widen the scope by 2° each: 9 + 3 × 2 = 15.
        Feed.AddMouseWheel(-3f);
        Seconds(0.5f);
        Assert.Equal(15f, camera.FieldOfView, 0.5f);
        Feed.SetMouseButton(1, false);
        Seconds(0.5f);
        Assert.Equal(60f, camera.FieldOfView, 0.5f);
        Assert.Equal("rifle", hero.GetComponent<WeaponHandler>()!.Current!.Spec.Name); // the wheel zoomed, it did not switch
    }

    [Fact]
    public void The_cursor_is_captured_while_playing_and_let_go_on_pause_focus_loss_and_escape()
    {
        var hero = Ready();
        var player = hero.GetComponent<PlayerEventHandler>()!;
        Assert.True(Input.CursorLocked);

        player.Paused = true;
        Frames(1);
        Assert.False(Input.CursorLocked);
        Assert.Equal(0f, Time.Scale);
        player.Paused = false;
        Frames(1);
        Assert.True(Input.CursorLocked);

        Feed.SetWindowFocused(false);
        Frames(1);
        Assert.False(Input.CursorLocked);
        Feed.SetWindowFocused(true);
        Frames(1);
        Assert.True(Input.CursorLocked);

        Tap(Key.Escape);
        Assert.False(Input.CursorLocked);
        // With the pointer captured, 300 px would turn the view by 60°.
        Feed.SetMouseDelta(new Vector2(300f, 0f));
        Frames(1);
        Assert.Equal(0f, hero.GetComponent<PlayerLook>()!.Yaw, 3); // a free pointer does not turn the view
        Click();
        Assert.True(Input.CursorLocked);

        // Escape that opens a pause and Escape that closes it: captured again after the pause.
        Tap(Key.Escape);
        player.Paused = true;
        Frames(1);
        Tap(Key.Escape);
        player.Paused = false;
        Frames(1);
        Assert.True(Input.CursorLocked);
        // The capture follows the clock as well as the pause flag, so a zero scale alone must free
        // the pointer.
        Time.Scale = 0f; // a menu that stops the clock without the pause flag
        Frames(1);
        Assert.False(Input.CursorLocked);
        // The scale is static, so it is set going again here and not left at zero.
        Time.Scale = 1f;
    }

    [Fact]
    public void A_player_removed_while_paused_sets_the_game_clock_going_again()
    {
        var hero = Ready();
        hero.GetComponent<PlayerEventHandler>()!.Paused = true;
        // No frame runs in between: setting Paused stops the clock at once, and removing the hero
        // must restart it just as directly.
        Assert.Equal(0f, Time.Scale);
        EngineObject.DestroyImmediate(hero);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_third_person_camera_stays_on_the_near_side_of_a_wall_behind_the_player()
    {
        var hero = Ready();
        var view = Part<FirstPersonCamera>(hero);
        Tap(Key.V);
        Frames(2);
        // Measured before the wall exists. Being over 2.5 m, it shows that the camera would
        // otherwise sit beyond a wall 1.5 m behind the hero.
        float open = Vector3.Distance(view.Transform.Position, hero.Transform.Position);
        var wall = new GameObject("Wall");
        wall.Transform.Position = hero.Transform.Position + new Vector3(0f, 1.5f, -1.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
        Frames(2);
        Assert.True(view.Transform.Position.Z > wall.Transform.Position.Z, $"camera at {view.Transform.Position} behind the wall");
        Assert.True(open > 2.5f);
    }
}
