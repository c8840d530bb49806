using System.Numerics;
using Savanna.Engine.Gui;

namespace SavannaWarden.UI.Hud;

/// <summary>A creature's remaining health in percent, shown only while it is hurt and alive.</summary>
public class TextFerixHealth : CreatureHealthReadout
{
    public UiText? text;
    /// <summary>What the readout says, and in which colour.</summary>
    public string value = "";
    public Vector4 color = CreatureHealthColours.Green;

    protected override void Start()
    {
        base.Start();
        text = GetComponent<UiText>();
    }

    public override void Show(int damage)
    {
        value = damage is <= 0 or >= 100 ? "" : (100 - damage) + " %";
        color = CreatureHealthColours.ForDamage(damage);
        if (text == null) return;
        text.Text = value;
        text.Color = color;
    }
}
