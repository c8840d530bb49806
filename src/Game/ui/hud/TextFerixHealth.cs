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

    private int _worded = -1;
    private string _words = "";

    // Every hurt animal's readout refreshes a few times a second; its words change only with the number.
    private string Words(int damage)
    {
        if (damage != _worded)
        {
            _worded = damage;
            _words = damage is <= 0 or >= 100 ? "" : (100 - damage) + " %";
        }
        return _words;
    }

    public override void Show(int damage)
    {
        value = Words(damage);
        color = CreatureHealthColours.ForDamage(damage);
        if (text == null) return;
        text.Text = value;
        text.Color = color;
    }
}
