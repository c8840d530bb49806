using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>One rebindable line: an action and the bindings it reads for one device (a leading '-' names the negative side).</summary>
public sealed record BindingSlot(string Action, bool Pad, params string[] Bindings)
{
    public bool Accepts(InputControl control) => Pad == (control.Kind == InputControlKind.GamepadButton);
}

/// <summary>
/// Rebinds the player's controls: a new control replaces the slot's first control of its device in every binding of
/// the slot. A control another slot uses is swapped (that slot takes the old control); the window's own keys and a
/// control that leaves nothing to swap are refused. Every change is written to the input overrides file at once.
/// </summary>
public sealed class BindingEditor
{
    /// <summary>Keys the window and the developer tools read themselves; no action can take them.</summary>
    private static readonly (Key Key, string Use)[] WindowKeys =
    {
        (Key.F3, "the frame meter"), (Key.F11, "fullscreen"), (Key.F12, "screenshots"),
        (DeveloperKeys.FreeCamera, "the free camera"), (DeveloperKeys.Inspector, "the inspector"),
        (DeveloperKeys.NextCreature, "the inspector's next creature"),
    };

    public static IReadOnlyList<BindingSlot> Slots { get; } = BuildSlots();

    private readonly InputSystem _input;
    private readonly string _path;

    public BindingEditor(InputSystem input, string overridesPath)
    {
        _input = input;
        _path = overridesPath;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1861", Justification = "each slot keeps its own control names; built once per editor")]
    private static BindingSlot[] BuildSlots()
    {
        var slots = new List<BindingSlot>
        {
            new("Move forward", false, "Vertical"), new("Move back", false, "-Vertical"),
            new("Move left", false, "-Horizontal"), new("Move right", false, "Horizontal"),
        };
        void Both(string action, string[] keys, string[] pad)
        {
            slots.Add(new BindingSlot(action, false, keys));
            slots.Add(new BindingSlot(action, true, pad));
        }
        Both("Jump", new[] { "Jump" }, new[] { "Jump", "JumpX" });
        Both("Run", new[] { "Run" }, new[] { "Run", "RunX" });
        Both("Fire", new[] { "Attack", "FireRightTrigger" }, new[] { "Attack" });
        Both("Zoom / scope", new[] { "Zoom" }, new[] { "Zoom", "ZoomX" });
        Both("Reload", new[] { "Reload" }, new[] { "Reload" });
        Both("Flashlight", new[] { "Interact" }, new[] { "Interact", "InteractX" });
        Both("Third-person view", new[] { "Toggle3rdPerson" }, new[] { "Toggle3rdPerson", "X" });
        Both("Pause", new[] { "PauseX" }, new[] { "PauseX" });
        foreach (var weapon in WeaponCatalogue.Of(EngineHost.Current).Weapons)
            slots.Add(new BindingSlot("Weapon " + weapon.Slot, false, WeaponCatalogue.SlotButton(weapon.Slot)));
        return slots.ToArray();
    }

    /// <summary>The slot's control now: the first of its device in its bindings, in order; null when it has none.</summary>
    public InputControl? Current(BindingSlot slot)
    {
        foreach (var n in slot.Bindings)
        {
            var (binding, negative) = Split(n);
            if (!_input.Bindings.TryGetValue(binding, out var b)) continue;
            foreach (var control in negative ? b.NegativeButtons : b.Buttons)
                if (slot.Accepts(control)) return control;
        }
        return null;
    }

    /// <summary>Gives the slot a new control; the message says what happened (a swap, a refusal or a file that could not be written).</summary>
    public string Rebind(BindingSlot slot, InputControl control)
    {
        string name = ControlsTable.Describe(control);
        if (!slot.Accepts(control)) return $"{name} is not a {(slot.Pad ? "gamepad button" : "key or mouse button")}.";
        foreach (var (key, use) in WindowKeys)
            if (control == InputControl.Of(key)) return $"{name} is the key for {use}; choose another.";
        var old = Current(slot);
        if (old == control) return $"{slot.Action} stays on {name}.";
        var other = Slots.FirstOrDefault(s => s != slot && s.Pad == slot.Pad && Uses(s, control));
        if (other != null && old == null) return $"{name} is taken by {other.Action}, and {slot.Action} has nothing to give it in exchange.";

        var changed = new Dictionary<string, InputBinding>();
        Replace(slot, old, control, changed);
        if (other != null && old is { } given) Replace(other, control, given, changed);
        foreach (var binding in changed.Values) _input.SetBinding(binding);
        string saved = Save(changed.Values);
        string done = other != null && old is { } swapped
            ? $"{slot.Action} is now {name}; {other.Action} took {ControlsTable.Describe(swapped)}."
            : $"{slot.Action} is now {name}.";
        return saved.Length == 0 ? done : done + " " + saved;
    }

    private bool Uses(BindingSlot slot, InputControl control) => slot.Bindings.Any(n =>
    {
        var (binding, negative) = Split(n);
        return _input.Bindings.TryGetValue(binding, out var b) && (negative ? b.NegativeButtons : b.Buttons).Contains(control);
    });

    /// <summary>In every binding of the slot, <paramref name="from"/> becomes <paramref name="to"/> (or <paramref name="to"/> comes first where it was absent).</summary>
    private void Replace(BindingSlot slot, InputControl? from, InputControl to, Dictionary<string, InputBinding> changed)
    {
        foreach (var n in slot.Bindings)
        {
            var (name, negative) = Split(n);
            var b = changed.GetValueOrDefault(name) ?? (_input.Bindings.TryGetValue(name, out var live) ? live : null);
            if (b == null) continue;
            var buttons = b.Buttons.ToList();
            var negatives = b.NegativeButtons.ToList();
            var side = negative ? negatives : buttons;
            side.Remove(to);
            int at = from is { } f ? side.IndexOf(f) : -1;
            if (at >= 0) side[at] = to;
            else side.Insert(0, to);
            changed[name] = new InputBinding(name)
            {
                Buttons = buttons, NegativeButtons = negatives, Axes = b.Axes.ToList(),
                DeadZone = b.DeadZone, Sensitivity = b.Sensitivity, Invert = b.Invert,
            };
        }
    }

    /// <summary>Writes the changed bindings into the overrides file, keeping everything else it holds; empty when that worked.</summary>
    private string Save(IEnumerable<InputBinding> bindings)
    {
        try
        {
            var existing = DataFile.TryReadRewritten(_path, InputSettingsFile.MaxFileBytes, out var refusal);
            if (refusal != null) throw new FormatException(refusal);
            var bytes = InputSettingsFile.Merge(existing, bindings);
            ReplaceFileSafely.Write(_path, stream => stream.Write(bytes));
            return "";
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            string line = $"'{_path}' is not rewritten ({e.Message}); the change holds until the game ends.";
            Log.Warning("Input bindings: " + line);
            return line;
        }
    }

    private static (string Name, bool Negative) Split(string name) => name.StartsWith('-') ? (name[1..], true) : (name, false);
}
