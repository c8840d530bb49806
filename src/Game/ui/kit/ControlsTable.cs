using System.Text;
using Savanna.Engine.Input;

namespace SavannaWarden.UI.Kit;

/// <summary>One line of the controls table: what it does, and the keyboard-and-mouse and gamepad controls that do it.</summary>
public readonly record struct ControlsRow(string Action, string Keys, string Pad);

/// <summary>
/// The controls table read from the bindings in force, so the "How to play" screen, the help tips and
/// docs/controls.md say what the keys and buttons really do. The window's own keys are not bindings and are listed as they are.
/// </summary>
public static class ControlsTable
{
    /// <summary>Shown where no control does the action (the screens' font has no dash of its own).</summary>
    public const string None = "-";

    /// <summary>An action and the binding names it reads; a binding's negative side is named with a leading '-'.</summary>
    private static readonly (string Action, string[] Bindings)[] BeforeWeapons =
    {
        ("Move forward", new[] { "Vertical" }),
        ("Move left", new[] { "-Horizontal" }),
        ("Move back", new[] { "-Vertical" }),
        ("Move right", new[] { "Horizontal" }),
        ("Look", new[] { "Mouse X", "Look X" }),
        ("Jump", new[] { "Jump", "JumpX" }),
        ("Run", new[] { "Run", "RunX" }),
        ("Fire", new[] { "Attack", "FireRightTrigger" }),
        ("Zoom / scope", new[] { "Zoom", "ZoomX" }),
        ("Next weapon", new[] { "Mouse ScrollWheel", "FireLeftTrigger" }),
    };

    private static readonly (string Action, string[] Bindings)[] AfterWeapons =
    {
        ("Reload", new[] { "Reload" }),
        ("Flashlight", new[] { "Interact", "InteractX" }),
        ("Third-person view", new[] { "Toggle3rdPerson", "X" }),
        ("Pause", new[] { "PauseX" }),
    };

    private static readonly ControlsRow[] WindowKeys =
    {
        new("Minimap zoom", "= / -", None),
        new("Fullscreen", "F11 or Alt+Enter", None),
        new("Screenshot", "F12", None),
        new("Frame meter", "F3", None),
        new("Free the cursor / take it", "Esc / click", None),
        new("Inspect a creature / next", "F9 / F10", None),
        new("Free camera (inspecting)", "F7", None),
    };

    /// <summary>The table of the bindings in force, with a row for each of the weapons' keys ("Weapon" + slot).</summary>
    public static IReadOnlyList<ControlsRow> From(InputSystem input, IEnumerable<int> weaponSlots)
    {
        var rows = new List<ControlsRow>();
        var weapons = weaponSlots.Order().Select(slot => (WeaponRow + slot, new[] { "Weapon" + slot }));
        foreach (var (action, names) in BeforeWeapons.Concat(weapons).Concat(AfterWeapons))
        {
            var keys = new List<string>();
            var pad = new List<string>();
            foreach (var name in names)
            {
                bool negative = name.StartsWith('-');
                if (!input.Bindings.TryGetValue(negative ? name[1..] : name, out var binding)) continue;
                foreach (var control in negative ? binding.NegativeButtons : binding.Buttons)
                    (control.Kind == InputControlKind.GamepadButton ? pad : keys).Add(Describe(control));
                // A stick moves both ways, so it serves either side of its axis.
                foreach (var axis in binding.Axes)
                    (axis.Device == AxisDevice.Gamepad ? pad : keys).Add(Describe(axis));
            }
            rows.Add(new ControlsRow(action, Join(keys), Join(pad)));
        }
        rows.AddRange(WindowKeys);
        return rows;
    }

    /// <summary>
    /// The table for a screen: the four ways of moving and the weapon slots each in one row, every cell with
    /// the controls of its rows in order ("W A S D or Up Left Down Right").
    /// </summary>
    public static IReadOnlyList<ControlsRow> Compact(IReadOnlyList<ControlsRow> rows)
    {
        var result = new List<ControlsRow>();
        foreach (var row in rows)
        {
            string? group = row.Action.StartsWith("Move ") ? "Move" : row.Action.StartsWith(WeaponRow) ? WeaponsGroup(rows) : null;
            if (group == null) result.Add(row);
            else if (result.FindIndex(r => r.Action == group) is var at && at >= 0)
                result[at] = new ControlsRow(group, Merge(result[at].Keys, row.Keys), Merge(result[at].Pad, row.Pad));
            else result.Add(row with { Action = group });
        }
        // An alternative too long for a screen's cell (the keypad's six keys) is left to the full table.
        return result.Select(r => r with { Keys = Short(r.Keys), Pad = Short(r.Pad) }).ToList();
    }

    public const int LongestAlternative = 24;

    /// <summary>The start of a weapon key's row: "Weapon 1".</summary>
    public const string WeaponRow = "Weapon ";

    /// <summary>The compact table's row of a table's weapon keys: "Weapons 1-6".</summary>
    public static string WeaponsGroup(IEnumerable<ControlsRow> rows) =>
        rows.Where(r => r.Action.StartsWith(WeaponRow)).Select(r => r.Action[WeaponRow.Length..]).ToList() is { Count: > 0 } slots
            ? $"Weapons {slots[0]}-{slots[^1]}" : "Weapons";

    private static string Short(string cell) => string.Join(" or ", cell.Split(" or ").Where(a => a.Length <= LongestAlternative));

    /// <summary>Lays the alternatives of two cells side by side: "W or Up" and "S or Down" give "W S or Up Down".</summary>
    private static string Merge(string first, string second)
    {
        var a = first.Split(" or ");
        var b = second.Split(" or ");
        if (first == second) return first;
        var merged = Enumerable.Range(0, Math.Max(a.Length, b.Length))
            .Select(i => string.Join(" ", new[] { i < a.Length ? a[i] : "", i < b.Length ? b[i] : "" }.Where(x => x.Length > 0 && x != None)))
            .Where(x => x.Length > 0)
            .Distinct();
        return string.Join(" or ", merged) is { Length: > 0 } text ? text : None;
    }

    /// <summary>The table as Markdown, as docs/controls.md holds it.</summary>
    public static string Markdown(IReadOnlyList<ControlsRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("| Action | Keyboard and mouse | Gamepad |");
        text.AppendLine("|---|---|---|");
        foreach (var row in rows) text.AppendLine($"| {row.Action} | {row.Keys} | {row.Pad} |");
        return text.ToString();
    }

    private static string Join(List<string> names) => names.Count == 0 ? None : string.Join(" or ", names.Distinct());

    public static string Describe(InputControl control) => control.Kind switch
    {
        InputControlKind.MouseButton => control.Index switch { 0 => "Left mouse button", 1 => "Right mouse button", _ => "Middle mouse button" },
        InputControlKind.GamepadButton => Describe((GamepadButton)control.Index),
        _ => Describe((Key)control.Index),
    };

    private static string Describe(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (int)(key - Key.Keypad0),
        Key.Escape => "Esc",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Equals => "=",
        Key.Minus => "-",
        _ => Spaced(key.ToString()),
    };

    private static string Describe(GamepadButton button) => button switch
    {
        GamepadButton.A or GamepadButton.B or GamepadButton.X or GamepadButton.Y => button.ToString(),
        GamepadButton.LeftStick => "Left stick click",
        GamepadButton.RightStick => "Right stick click",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => Spaced(button.ToString()),
    };

    private static string Describe(AxisSource axis) => axis.Device == AxisDevice.Mouse
        ? (MouseAxis)axis.Index == MouseAxis.Wheel ? "Mouse wheel" : "Mouse"
        : (GamepadAxis)axis.Index switch
        {
            GamepadAxis.LeftStickX or GamepadAxis.LeftStickY => "Left stick",
            GamepadAxis.RightStickX or GamepadAxis.RightStickY => "Right stick",
            GamepadAxis.LeftTrigger => "Left trigger",
            _ => "Right trigger",
        };

    /// <summary>"LeftShift" reads "Left shift".</summary>
    private static string Spaced(string name)
    {
        var text = new StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ').Append(char.ToLowerInvariant(name[i]));
            else text.Append(name[i]);
        }
        return text.ToString();
    }
}
