using System.Numerics;
using Savanna.Engine.Gui;

namespace SavannaWarden.UI.Hud;

/// <summary>A creature's remaining health as a coloured bar, refreshed four times a second.</summary>
public class PanelFerixHealth : CreatureHealthReadout
{
    public UiImage? image;
    /// <summary>What the bar shows: its fill, its colour and whether it is shown at all.</summary>
    public float fillAmount = 1f;
    public Vector4 color = CreatureHealthColours.Green;
    public bool imageEnabled = true;

    protected override void Start()
    {
        base.Start();
        image = GetComponent<UiImage>();
    }

    public override void Show(int damage)
    {
        imageEnabled = damage < 100;
        fillAmount = damage >= 1 ? (100 - damage) / 100f : 1f;
        color = CreatureHealthColours.ForDamage(damage);
        if (image == null) return;
        image.Enabled = imageEnabled;
        image.FillAmount = fillAmount;
        image.Color = color;
    }
}
