using Savanna.Engine.Core;
using Savanna.Engine.Input;

namespace SavannaWarden.Platform;

/// <summary>
/// The weapons of one engine host, in order: the player's rack, the HUD's list, the lock objects and the briefing
/// all enumerate it. Made from <see cref="WeaponSpecs.All"/> on first use unless a test installed its own; an
/// entry with a part missing is refused with one warning line and the game goes on without it.
/// </summary>
public sealed class WeaponCatalogue
{
    private WeaponCatalogue(IReadOnlyList<WeaponSpec> weapons, IReadOnlyList<string> refusals)
    {
        Weapons = weapons;
        Refusals = refusals;
    }

    public IReadOnlyList<WeaponSpec> Weapons { get; }

    /// <summary>The weapons' number keys.</summary>
    public IEnumerable<int> Slots => Weapons.Select(w => w.Slot);

    /// <summary>The lines of the refused entries, as logged.</summary>
    public IReadOnlyList<string> Refusals { get; }

    public static WeaponCatalogue Of(EngineHost host) => host.State(_ => Checked(WeaponSpecs.All));

    /// <summary>Makes the host use these weapons; only before anything has asked for the host's catalogue.</summary>
    public static WeaponCatalogue Use(EngineHost host, IEnumerable<WeaponSpec> weapons)
    {
        var made = Checked(weapons);
        if (!ReferenceEquals(host.State(_ => made), made))
            throw new InvalidOperationException("The host's weapons are in use already; install a catalogue before building a scene.");
        return made;
    }

    /// <summary>The input button of a slot.</summary>
    public static string SlotButton(int slot) => slot >= 0 && slot < s_slotButtons.Length ? s_slotButtons[slot] : ButtonName(slot);

    // The player's input asks for every slot's button every frame: the names are made once.
    private static readonly string[] s_slotButtons = Enumerable.Range(0, DefaultInputBindings.WeaponSlots + 1).Select(ButtonName).ToArray();

    private static string ButtonName(int slot) => "Weapon" + slot;

    /// <summary>Checks each entry in turn against itself and the ones taken before it, and logs each refusal.</summary>
    public static WeaponCatalogue Checked(IEnumerable<WeaponSpec> weapons)
    {
        var taken = new List<WeaponSpec>();
        var refusals = new List<string>();
        foreach (var spec in weapons)
        {
            var missing = Missing(spec, taken);
            if (missing.Count == 0)
            {
                taken.Add(spec);
                continue;
            }
            string line = $"Weapon '{spec.Name}' refused: {string.Join("; ", missing)}";
            refusals.Add(line);
            if (EngineHost.HasCurrent) Log.Warning(line);
        }
        return new WeaponCatalogue(taken.AsReadOnly(), refusals.AsReadOnly());
    }

    /// <summary>What an entry lacks, in words; empty when it is whole.</summary>
    public static List<string> Missing(WeaponSpec spec, IReadOnlyList<WeaponSpec> before)
    {
        var missing = new List<string>();
        if (string.IsNullOrWhiteSpace(spec.Name)) missing.Add("no name");
        else if (before.Any(w => w.Name == spec.Name)) missing.Add("the name is taken");
        if (string.IsNullOrWhiteSpace(spec.Title)) missing.Add("no title for the HUD and the briefing");
        if (spec.Slot is < 1 or > DefaultInputBindings.WeaponSlots) missing.Add($"no slot on a number key (1 to {DefaultInputBindings.WeaponSlots}; it has {spec.Slot})");
        else if (before.FirstOrDefault(w => w.Slot == spec.Slot) is { } other) missing.Add($"slot {spec.Slot} is taken by '{other.Name}'");
        if (spec.Model == null) missing.Add("no model");
        if (spec.Sound == null) missing.Add("no sound");
        if (spec.UnlockScore < 0) missing.Add("no unlock score (it has " + spec.UnlockScore + ")");
        if (!(spec.Damage > 0f) || !(spec.Rate > 0f) || !(spec.Range > 0f)) missing.Add("no damage, rate or range above 0");
        if (spec.Magazine > 0 && !(spec.ReloadTime > 0f)) missing.Add("no reload time for its magazine");
        if (spec.Kind == WeaponKind.Thrown && (!(spec.Fuse > 0f) || !(spec.ThrowSpeed > 0f))) missing.Add("no fuse or throw speed");
        return missing;
    }
}
