using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// The player's own readouts drawn each GUI pass: a health bar at the bottom left, the weapons with their
/// ammunition and locks at the bottom right, and a red flash over the view when the player is hurt.
/// </summary>
public class PlayerReadouts : Behaviour
{
    public IPlayerReadout? player;
    /// <summary>Off when the player's own body already reddens the view on a hit.</summary>
    public bool flashOnDamage = true;

    private readonly HurtFlash _flash = new();
    private readonly GuiStyle _label = new() { FontSize = 18f, Alignment = TextAnchor.MiddleLeft };
    private readonly GuiStyle _right = new() { FontSize = 17f, Alignment = TextAnchor.MiddleRight };

    private const float ReferenceHeight = 720f;
    /// <summary>Space left at the sides for the locators' edge arrows.</summary>
    private const float EdgeRoom = 48f;
    /// <summary>Space left under the health bar for the mission's row of weapon locks.</summary>
    private const float BottomRoom = 56f;

    private static readonly Vector4 Panel = new(0f, 0f, 0f, 0.5f);
    private static readonly Vector4 CurrentRow = new(0.95f, 0.75f, 0.25f, 0.35f);
    private static readonly Vector4 Text = new(1f, 0.97f, 0.9f, 1f);
    private static readonly Vector4 Dim = new(0.7f, 0.7f, 0.7f, 1f);

    protected override void OnGUI()
    {
        player ??= GameObject.FindObjectOfType<IPlayerReadout>();
        if (player == null) return;
        _flash.Update(player.Health, Time.Delta);
        // Laid out for a 720-high view and scaled with the height, like the score labels beside them.
        float k = Screen.Height / ReferenceHeight;
        float w = Screen.Width / k, h = ReferenceHeight;
        Gui.Matrix = Matrix4x4.CreateScale(k, k, 1f);
        if (flashOnDamage && _flash.Alpha > 0f) Gui.FillRect(new Rect(0f, 0f, w, h), new Vector4(0.8f, 0.05f, 0.02f, _flash.Alpha));
        DrawHealth(h);
        DrawWeapons(w, h);
    }

    private HudLayout? _layout;

    /// <summary>Tells the HUD's layout where a readout lies (720-high units), so nothing floats over it.</summary>
    private void Reserve(string owner, Rect panel)
    {
        _layout ??= HudLayout.Find();
        float k = Screen.Height / ReferenceHeight;
        _layout?.Reserve(owner, new Rect(panel.X * k, panel.Y * k, panel.Width * k, panel.Height * k));
    }

    private void DrawHealth(float h)
    {
        var panel = new Rect(EdgeRoom, h - BottomRoom - 42f, 290f, 42f);
        Reserve("Health", panel);
        Gui.FillRect(panel, Panel);
        float fraction = player!.MaxHealth > 0f ? Math.Clamp(player.Health / player.MaxHealth, 0f, 1f) : 0f;
        var bar = new Rect(panel.X + 124f, panel.Y + 13f, 150f, 16f);
        Gui.FillRect(bar, new Vector4(0.15f, 0.15f, 0.15f, 0.9f));
        Gui.FillRect(bar with { Width = bar.Width * fraction }, HealthColour(fraction));
        HudText.Outlined(new Rect(panel.X + 10f, panel.Y, 110f, panel.Height), HealthText(MathF.Ceiling(MathF.Max(0f, player.Health))), Text, _label);
    }

    private float _healthShown = float.NaN;
    private string _healthText = "";

    // Drawn every frame: the words are made again only when the number changes.
    private string HealthText(float health)
    {
        if (health != _healthShown)
        {
            _healthShown = health;
            _healthText = "Health " + health;
        }
        return _healthText;
    }

    /// <summary>Green when well, through yellow to red near death.</summary>
    public static Vector4 HealthColour(float fraction) => fraction > 0.5f
        ? Vector4.Lerp(new(0.95f, 0.8f, 0.1f, 1f), new(0.2f, 0.85f, 0.25f, 1f), (fraction - 0.5f) * 2f)
        : Vector4.Lerp(new(0.9f, 0.1f, 0.05f, 1f), new(0.95f, 0.8f, 0.1f, 1f), fraction * 2f);

    private void DrawWeapons(float w, float h)
    {
        var weapons = player!.Weapons;
        if (weapons.Count == 0) return;
        const float row = 26f, width = 250f;
        var panel = new Rect(w - width - EdgeRoom, h - 16f - row * weapons.Count - 8f, width, row * weapons.Count + 8f);
        Reserve("Weapons", panel);
        Gui.FillRect(panel, Panel);
        for (int i = 0; i < weapons.Count; i++)
        {
            var weapon = weapons[i];
            var line = new Rect(panel.X + 4f, panel.Y + 4f + i * row, width - 8f, row);
            if (weapon.Current) Gui.FillRect(line, CurrentRow);
            var colour = weapon.Locked ? Dim : Text;
            var texts = RowTexts(i, weapon);
            HudText.Outlined(line with { X = line.X + 8f }, texts.Label, colour, _label);
            HudText.Outlined(line with { Width = line.Width - 8f }, texts.Ammo, colour, _right);
        }
    }

    // Each row's texts, made again only when its weapon's readout changed: the panel is drawn every frame.
    private readonly List<(WeaponReadout Shown, string Label, string Ammo)> _rows = new();

    private (string Label, string Ammo) RowTexts(int row, WeaponReadout weapon)
    {
        weapon = weapon with { Current = false }; // the highlight is drawn, not written
        while (_rows.Count <= row) _rows.Add((default, "", ""));
        var (shown, label, ammo) = _rows[row];
        if (shown != weapon || label.Length == 0)
        {
            (label, ammo) = ((weapon.Key > 0 ? weapon.Key + "  " : "") + weapon.Name, AmmoText(weapon));
            _rows[row] = (weapon, label, ammo);
        }
        return (label, ammo);
    }

    /// <summary>"locked", "reloading", the rounds loaded of the capacity, or nothing for a weapon without ammunition.</summary>
    public static string AmmoText(WeaponReadout weapon) =>
        weapon.Locked ? "locked" : weapon.Reloading ? "reloading" : weapon.Ammo < 0 ? "" : weapon.Ammo + " / " + weapon.Capacity;
}
