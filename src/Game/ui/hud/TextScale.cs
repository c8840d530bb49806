using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>Scales a text's font to the screen's width, from a layout made for a width of <see cref="origW"/>.</summary>
public class TextScale : Behaviour
{
    public float origW = 1200f;
    public float origH = 720f;

    protected override void Start()
    {
        if (GetComponent<UiText>() is { } text) text.FontSize = Scaled(text.FontSize, Screen.Width, origW);
    }

    public static float Scaled(float fontSize, int screenWidth, float originalWidth) =>
        MathF.Floor(screenWidth / originalWidth * fontSize);
}
