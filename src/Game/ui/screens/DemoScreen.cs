/*
 * Draws a fixed two-panel guide and waits for the player to leave it. Start shows the cursor and
 * looks up the controller. Update polls the controls for a back request, and DrawScreen offers the
 * same way out as a button; both end in Return, which loads scene 0. The panels are filled from
 * two read-only lists, so text changes belong there and not in the drawing code.
 */
using Savanna.Engine;
using SavannaWarden.Content.Scenes;

namespace SavannaWarden.UI.Screens;

/// <summary>The guide the title's "How to play" opens: what the game is about and its controls, and the way back.</summary>
public sealed class DemoScreen : ScreenBehaviour
{
    /// <summary>
    /// One entry is one drawn row, with the line breaks made by hand; an empty entry leaves a gap.
    /// Rows are 31 units apart from y 184, so the twelfth ends at 555 inside a panel that ends at
    /// 580. A thirteenth would reach 586.
    /// </summary>
    public static IReadOnlyList<string> Story { get; } = Array.AsReadOnly(new[]
    {
        "Villagers walk from checkpoint to checkpoint",
        "towards the rescue zone. Wild animals roam",
        "the savanna and attack them: keep them safe.",
        "",
        "Every animal and every villager brought in",
        "adds to your score. You have three lives.",
        "",
        "The game ends when the last life is lost, when",
        "you leave it, or five seconds after the last",
        "villager is saved or lost.",
        "",
        "Higher scores unlock weapons and missions.",
    });

    /// <summary>
    /// Nine rows at a 40-unit pitch start at y 210, and the last ends at 568, just above the
    /// panel's bottom at 580. A tenth needs a taller panel or a tighter pitch.
    /// </summary>
    public static IReadOnlyList<(string Action, string Keys, string Pad)> ControlsTable { get; } = Array.AsReadOnly(new[]
    {
        ("Move", "W A S D / arrows", "Left stick"),
        ("Look", "Mouse", "Right stick"),
        ("Shoot", "Left click", "Right trigger"),
        ("Aim / zoom", "Right click", "Left trigger"),
        ("Jump", "Space", "A"),
        ("Run", "Shift", "Stick click"),
        ("Interact", "E", "X"),
        ("Weapons", "Mouse wheel", "-"),
        ("Pause", "Esc or P", "Start"),
    });

    protected override void Start()
    {
        Input.CursorVisible = true;
        FindController();
    }

    protected override void Update()
    {
        if (ReadControls().Back) Return();
    }

    public void Return()
    {
        Log.Info("Return");
        EngineHost.Current.Scenes.Load(0);
    }

    protected override void DrawScreen()
    {
        DrawShade(top: 200f, bottom: 160f);
        Ui.Text(new Rect(0f, 40f, 1280f, 60f), "How to play", TextRole.Heading, shadow: true);

        var story = new Rect(70f, 120f, 540f, 460f);
        Ui.Panel(story);
        Ui.Text(new Rect(story.X + 24f, story.Y + 14f, 400f, 40f), "The warden's job", TextRole.Subheading, TextAnchor.MiddleLeft);
        for (int i = 0; i < Story.Count; i++)
            Ui.Text(new Rect(story.X + 24f, story.Y + 64f + i * 31f, story.Width - 48f, 30f), Story[i], TextRole.Body, TextAnchor.MiddleLeft);

        var keys = new Rect(640f, 120f, 570f, 460f);
        Ui.Panel(keys);
        Ui.Text(new Rect(keys.X + 24f, keys.Y + 14f, 400f, 40f), "Controls", TextRole.Subheading, TextAnchor.MiddleLeft);
        Ui.Text(new Rect(keys.X + 200f, keys.Y + 56f, 190f, 28f), "Keyboard and mouse", TextRole.Small, TextAnchor.MiddleLeft);
        Ui.Text(new Rect(keys.X + 400f, keys.Y + 56f, 150f, 28f), "Gamepad", TextRole.Small, TextAnchor.MiddleLeft);
        for (int i = 0; i < ControlsTable.Count; i++)
        {
            var (action, key, pad) = ControlsTable[i];
            var line = new Rect(keys.X + 16f, keys.Y + 90f + i * 40f, keys.Width - 32f, 38f);
            // Rows 0, 2, 4 and so on get a faint stripe, drawn before the texts so that it lies
            // behind them.
            if (i % 2 == 0) Gui.FillRect(line, new(1f, 1f, 1f, 0.05f), 8f);
            Ui.Text(line with { X = line.X + 10f }, action, TextRole.Body, TextAnchor.MiddleLeft);
            // The offsets 200 and 400 repeat those of the two column headings above and must move
            // together with them.
            Ui.TextIn(ScreenTheme.Amber, line with { X = keys.X + 200f, Width = 200f }, key, TextRole.Body, TextAnchor.MiddleLeft);
            Ui.TextIn(ScreenTheme.Amber, line with { X = keys.X + 400f, Width = 150f }, pad, TextRole.Body, TextAnchor.MiddleLeft);
        }

        Ui.DefaultFocus = 0;
        if (Ui.Button(ScreenUi.Centred(640f, 636f, 260f, 60f), "Back to the title", ButtonLook.Primary)) Return();
    }
}
