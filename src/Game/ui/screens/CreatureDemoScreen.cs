using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>The creature demonstration's few words on screen and its way back to the title.</summary>
public sealed class CreatureDemoScreen : ScreenBehaviour
{
    public const string Hint = "W A S D walk  ·  Shift run  ·  Space jump  ·  F light  ·  mouse looks  ·  Esc frees the mouse  ·  Backspace: back to the title";

    protected override void Start() => FindController();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Backspace) || Input.GetGamepadButton(GamepadButton.Back)) Return();
    }

    public void Return()
    {
        Log.Info("Return");
        Input.CursorLocked = false;
        Input.CursorVisible = true;
        EngineHost.Current.Scenes.Load(0);
    }

    protected override void DrawScreen()
    {
        Ui.Text(new Rect(0f, 16f, 1280f, 40f), "Creature demonstration", TextRole.Subheading, shadow: true);
        Ui.Text(new Rect(0f, 620f, 1280f, 28f), Hint, TextRole.Small, shadow: true);
        // Only a free mouse can reach the button.
        if (!Input.CursorLocked && Ui.Button(ScreenUi.Centred(1120f, 36f, 260f, 48f), "Back to the title")) Return();
    }
}
