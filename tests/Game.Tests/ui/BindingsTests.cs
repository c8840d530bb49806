/*
 * Rebinds controls through a BindingEditor on a running host and checks the message returned, the
 * bindings in memory and the overrides file. Rebind changes the live bindings at once; another
 * host learns of the change only by reading the file on its first step. The table tests build
 * their rows from those same live bindings, so a rebinding shows up in the next table built. One
 * last test compares the default table with the one kept in the documentation.
 */
using System.Text.Json;
using Savanna.Engine.Core;
using Savanna.Engine.Hosting;
using Savanna.Engine.Input;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Screens;

/// <summary>Rebinding keys and buttons into the overrides file, and the controls table read from the live bindings.</summary>
public sealed class BindingsTests : EngineFixture
{
    /// <summary>
    /// A second host created with the same DataFolder looks for its overrides here, which is how a
    /// restart is imitated.
    /// </summary>
    private string OverridesPath => Path.Combine(DataFolder, InputSettingsFile.FileName);

    /// <summary>
    /// A new editor for each call is enough, because a rebinding is kept in Host.Input and the
    /// file, not in the editor.
    /// </summary>
    private BindingEditor Editor() => new(Host.Input, OverridesPath);

    /// <summary>
    /// Single throws when the pair of action and device is missing or listed twice, so a renamed
    /// action fails here and not in a later assertion.
    /// </summary>
    private static BindingSlot Slot(string action, bool pad = false) => BindingEditor.Slots.Single(s => s.Action == action && s.Pad == pad);

    [Fact]
    public void A_free_key_replaces_the_old_one_and_is_written_to_the_overrides_file_for_the_next_start()
    {
        var message = Editor().Rebind(Slot("Jump"), InputControl.Of(Key.J));
        Assert.Equal("Jump is now J.", message);
        // Only the key gives way: Space becomes J, while the gamepad's A keeps its second place in
        // the list.
        Assert.Equal(new[] { InputControl.Of(Key.J), InputControl.Of(GamepadButton.A) }, Host.Input.Bindings["Jump"].Buttons);

        using var next = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = DataFolder });
        next.Step(0.02f); // the overrides are read on the first frame
        Assert.Equal(Host.Input.Bindings["Jump"].Buttons, next.Input.Bindings["Jump"].Buttons);
        // Run was not rebound, so it must come out of the restart unchanged.
        Assert.Equal(Host.Input.Bindings["Run"].Buttons, next.Input.Bindings["Run"].Buttons);
        // Makes the fixture's host the current one again after the second was created; the second
        // is disposed only when the method ends.
        Host.MakeCurrent();
    }

    /// <summary>
    /// In the first row Jump asks for R, which Reload holds, so Reload is given Space, the key Jump
    /// gives up. No action is left without a control.
    /// </summary>
    [Theory]
    [InlineData("Jump", false, "R", "Reload", "Space")]              // a key used by another action: swapped
    [InlineData("Move forward", false, "S", "Move back", "W")]       // the two sides of one axis
    [InlineData("Jump", true, "PadB", "Reload", "PadA")]             // a gamepad button, in both names of the action
    public void A_control_in_use_is_swapped_with_the_other_action(string action, bool pad, string control, string other, string given)
    {
        _ = InputControl.TryParse(control, out var wanted);
        _ = InputControl.TryParse(given, out var swapped);
        var editor = Editor();
        var message = editor.Rebind(Slot(action, pad), wanted);
        Assert.Contains($"{other} took", message);
        Assert.Equal(wanted, editor.Current(Slot(action, pad)));
        Assert.Equal(swapped, editor.Current(Slot(other, pad)));
        // The gamepad's jump button is also bound under the name JumpX, which has to follow the
        // swap and hold nothing but the new button.
        if (pad) Assert.Equal(new[] { wanted }, Host.Input.Bindings["JumpX"].Buttons);
    }

    [Theory]
    [InlineData("F11", "fullscreen")]
    [InlineData("PadA", "not a key")]
    public void The_window_s_keys_and_a_control_of_the_other_device_are_refused(string control, string said)
    {
        _ = InputControl.TryParse(control, out var wanted);
        // Copied to a list so that a change to the live bindings could not alter the expected
        // value as well.
        var before = Host.Input.Bindings["Jump"].Buttons.ToList();
        Assert.Contains(said, Editor().Rebind(Slot("Jump"), wanted));
        Assert.Equal(before, Host.Input.Bindings["Jump"].Buttons);
        // A refusal must not write anything, not even an empty file.
        Assert.False(File.Exists(OverridesPath));
    }

    [Fact]
    public void Entries_the_player_wrote_by_hand_are_kept_and_a_damaged_file_is_never_rewritten()
    {
        // Bogus names a key that does not exist. It must survive the rewrite just like a valid
        // entry.
        File.WriteAllText(OverridesPath, """{ "Zoom": { "buttons": ["Mouse2"] }, "Bogus": { "buttons": ["NoSuchKey"] } }""");
        Editor().Rebind(Slot("Reload"), InputControl.Of(Key.T));
        using (var doc = JsonDocument.Parse(File.ReadAllText(OverridesPath)))
        {
            var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
            // The order counts too: the player's entries keep their places and the new one is
            // appended.
            Assert.Equal(new[] { "Zoom", "Bogus", "Reload" }, names);
            Assert.Equal("NoSuchKey", doc.RootElement.GetProperty("Bogus").GetProperty("buttons")[0].GetString());
        }

        File.WriteAllText(OverridesPath, "{ not json");
        var message = Editor().Rebind(Slot("Reload"), InputControl.Of(Key.G));
        Assert.Contains("is not rewritten", message);
        // The new key works for this session even though it could not be saved; a fresh editor
        // finds it in the live bindings.
        Assert.Equal(InputControl.Of(Key.G), Editor().Current(Slot("Reload")));
        Assert.Equal("{ not json", File.ReadAllText(OverridesPath));
    }

    [Fact]
    public void The_controls_table_says_what_the_bindings_really_do_and_follows_a_rebinding()
    {
        // ToDictionary throws on a repeated key, so this also proves that no two rows share an
        // action name.
        var rows = ControlsTable.From(Host.Input, WeaponCatalogue.Of(Host).Slots).ToDictionary(r => r.Action);
        Assert.Equal(new ControlsRow("Zoom / scope", "Right mouse button", "Left bumper"), rows["Zoom / scope"]);
        Assert.Equal(new ControlsRow("Next weapon", "Mouse wheel", "Left trigger"), rows["Next weapon"]);
        Assert.Equal(new ControlsRow("Third-person view", "V", "Y"), rows["Third-person view"]);
        Assert.Equal("1 or Keypad 1", rows["Weapon 1"].Keys);
        Assert.Equal("R", rows["Reload"].Keys);
        Assert.Equal(new[] { "F3", "F11 or Alt+Enter", "F12" }, new[] { rows["Frame meter"].Keys, rows["Fullscreen"].Keys, rows["Screenshot"].Keys });

        var compact = ControlsTable.Compact(ControlsTable.From(Host.Input, WeaponCatalogue.Of(Host).Slots)).ToDictionary(r => r.Action);
        Assert.Equal(new ControlsRow("Move", "W A S D or Up Left Down Right", "Left stick"), compact["Move"]);
        // Six weapon rows become one, and the keypad alternative seen in the full row for weapon 1
        // is dropped.
        Assert.Equal(new ControlsRow("Weapons 1-6", "1 2 3 4 5 6", "-"), compact["Weapons 1-6"]);

        Editor().Rebind(Slot("Reload"), InputControl.Of(Key.T));
        Editor().Rebind(Slot("Move forward"), InputControl.Of(Key.I));
        var after = ControlsTable.Compact(ControlsTable.From(Host.Input, WeaponCatalogue.Of(Host).Slots)).ToDictionary(r => r.Action);
        // Only W was replaced by I; the arrow keys are a separate set and stay as they were.
        Assert.Equal(("T", "I A S D or Up Left Down Right"), (after["Reload"].Keys, after["Move"].Keys));
        Assert.Equal("I A S D move, the mouse looks; Left shift runs, Space jumps.", SavannaWarden.Mission.InstructionsPanel.Lines()[0]);
    }

    [Fact]
    public void The_table_in_docs_controls_md_is_the_one_the_default_bindings_give()
    {
        var docs = Path.Combine(RepositoryRoot(), "docs", "controls.md");
        var table = ControlsTable.Markdown(ControlsTable.From(Host.Input, WeaponCatalogue.Of(Host).Slots));
        // Line endings are made equal on both sides so that the checkout's style does not matter,
        // and Contains allows other text around the table.
        Assert.True(File.ReadAllText(docs).ReplaceLineEndings("\n").Contains(table.ReplaceLineEndings("\n")),
            "docs/controls.md is out of date; its first table should read:\n" + table);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until the solution file is found. Above the drive's
    /// root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "SavannaWarden.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("The repository's root was not found above " + AppContext.BaseDirectory);
    }
}
