/*
 * Checks how the bindings file in the data folder changes the default controls and how problems in
 * it are reported. Each test puts its file in place before feeding keys or stepping a frame, and
 * the file takes effect although the host already exists. Damage is judged at two levels: a bad
 * entry loses only itself, while an unreadable file leaves all defaults. Warnings are read from
 * the captured log.
 */
using Xunit;

namespace Savanna.Engine.Tests.Input;

using Savanna.Engine.Core;
using Savanna.Engine.Input;

public sealed class InputSettingsTests : IDisposable
{
    private readonly InputFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Must be the path WriteSettings uses, since the tests expect warnings to quote it.
    /// </summary>
    private string SettingsPath => Path.Combine(_f.DataFolder, InputSettingsFile.FileName);

    [Fact]
    public void The_settings_file_replaces_the_bindings_it_names_and_adds_new_ones()
    {
        // The comment and the comma after the last entry are part of the test: both must be
        // accepted without a warning.
        _f.WriteSettings("""
            {
              // comments are allowed
              "Jump": { "buttons": ["J", "PadB"] },
              "Horizontal": { "buttons": ["L"], "negative": ["H"], "axes": [{ "axis": "PadRightStickX", "scale": 0.5 }],
                              "deadZone": 0, "invert": true },
              "Photo": { "buttons": ["F12", "Mouse2"] },
            }
            """);
        _f.Input.SetKey(Key.J, true);
        _f.Input.SetKey(Key.L, true);
        _f.Input.SetKey(Key.F12, true);
        _f.Input.SetKey(Key.E, true);
        _f.Frame();

        Assert.True(_f.Input.GetButtonDown("Jump"));
        // L alone gives +1, and invert turns it into -1.
        Assert.Equal(-1f, _f.Input.GetAxisRaw("Horizontal"));
        Assert.True(_f.Input.GetButton("Photo"));
        Assert.True(_f.Input.GetButton("Interact")); // names the file leaves out keep their defaults
        Assert.Empty(_f.Log.Messages(LogLevel.Warning));

        // Space is pressed to show that a named entry replaces the whole default binding instead
        // of adding to it: Jump must stay off.
        _f.Input.SetKey(Key.J, false);
        _f.Input.SetKey(Key.Space, true);
        _f.Input.SetKey(Key.L, false);
        _f.Input.SetGamepadConnected(true);
        _f.Input.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        _f.Frame();
        Assert.False(_f.Input.GetButton("Jump"));
        // The stick gives 1 × 0.5 = 0.5, a dead zone of 0 leaves that unchanged, and invert makes
        // it -0.5.
        Assert.Equal(-0.5f, _f.Input.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// Each row breaks the Jump entry in one way. A string of digits does not pass as a control
    /// name, and a dead zone of 1.5 is refused although it is a number.
    /// </summary>
    [Theory]
    [InlineData("{ \"Jump\": { \"buttons\": [\"Spcae\"] } }", "unknown control 'Spcae'")]
    [InlineData("{ \"Jump\": { \"buttons\": [\"Pad\"] } }", "unknown control 'Pad'")]
    [InlineData("{ \"Jump\": { \"buttons\": [\"Mouse7\"] } }", "unknown control 'Mouse7'")]
    [InlineData("{ \"Jump\": { \"buttons\": [\"32\"] } }", "unknown control '32'")]
    [InlineData("{ \"Jump\": { \"axes\": [\"PadLeftStickZ\"] } }", "unknown axis 'PadLeftStickZ'")]
    [InlineData("{ \"Jump\": { \"buttns\": [\"J\"] } }", "unknown field 'buttns'")]
    [InlineData("{ \"Jump\": { \"buttons\": \"J\" } }", "'buttons' must be a list")]
    [InlineData("{ \"Jump\": { \"deadZone\": 1.5 } }", "'deadZone' must be a number")]
    [InlineData("{ \"Jump\": { \"invert\": \"yes\" } }", "'invert' must be true or false")]
    [InlineData("{ \"Jump\": [\"J\"] }", "expected an object")]
    public void A_bad_entry_is_named_in_a_warning_and_keeps_its_default_while_good_entries_apply(string json, string problem)
    {
        // Cuts the closing brace and appends a second, valid entry, so { "Jump": X } becomes {
        // "Jump": X, "Interact": ... }. Each row must therefore end with its outer brace.
        _f.WriteSettings(json[..^1] + ", \"Interact\": { \"buttons\": [\"F\"] } }");
        _f.Input.SetKey(Key.Space, true);
        _f.Input.SetKey(Key.F, true);
        _f.Frame();

        var warning = Assert.Single(_f.Log.Messages(LogLevel.Warning));
        Assert.Contains(SettingsPath, warning);
        Assert.Contains("'Jump'", warning);
        Assert.Contains(problem, warning);
        Assert.True(_f.Input.GetButton("Jump"));     // default Space still jumps
        Assert.True(_f.Input.GetButton("Interact")); // the good entry took effect
    }

    /// <summary>
    /// The rows cover a file cut short, plain text, valid JSON whose root is a list, and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ \"Jump\": { \"buttons\": [\"J\"] ")]
    [InlineData("not json at all")]
    [InlineData("[ \"Jump\" ]")]
    [InlineData("")]
    public void A_damaged_file_is_named_in_a_warning_and_every_default_stays(string content)
    {
        _f.WriteSettings(content);
        _f.Input.SetKey(Key.Space, true);
        _f.Frame();

        var warning = Assert.Single(_f.Log.Messages(LogLevel.Warning));
        Assert.Contains(SettingsPath, warning);
        Assert.Contains("default bindings stay", warning);
        Assert.True(_f.Input.GetButton("Jump"));
        Assert.True(File.Exists(SettingsPath)); // the user's file is left as it was
    }

    [Fact]
    public void A_settings_file_over_the_size_limit_is_not_read_and_every_default_stays()
    {
        // One byte over the limit is the smallest size that must be refused. The content would not
        // parse either, so the wording checked below is what identifies the size check.
        File.WriteAllBytes(SettingsPath, new byte[InputSettingsFile.MaxFileBytes + 1]);
        _f.Input.SetKey(Key.Space, true);
        _f.Frame();

        var warning = Assert.Single(_f.Log.Messages(LogLevel.Warning));
        Assert.Contains("are not read", warning);
        Assert.Contains(SettingsPath, warning);
        Assert.True(_f.Input.GetButton("Jump"));
    }

    [Fact]
    public void Without_a_settings_file_the_defaults_apply_quietly()
    {
        _f.Input.SetKey(Key.Space, true);
        _f.Frame();
        Assert.True(_f.Input.GetButton("Jump"));
        // Checks entries of every level, so a missing file must not even be mentioned as
        // information.
        Assert.Empty(_f.Log.Entries);
    }
}
