using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;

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

    /// <summary>The controls as the bindings in force have them.</summary>
    public static IReadOnlyList<ControlsRow> Controls => ControlsTable.Compact(ControlsTable.From(EngineHost.Current.Input, WeaponCatalogue.Of(EngineHost.Current).Slots));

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

        var story = new Rect(40f, 110f, 500f, 480f);
        Ui.Panel(story);
        Ui.Text(new Rect(story.X + 24f, story.Y + 14f, 400f, 40f), "The warden's job", TextRole.Subheading, TextAnchor.MiddleLeft);
        for (int i = 0; i < Story.Count; i++)
            Ui.Text(new Rect(story.X + 20f, story.Y + 64f + i * 30f, story.Width - 40f, 30f), Story[i], TextRole.Small, TextAnchor.MiddleLeft);

        var keys = new Rect(560f, 110f, 680f, 480f);
        Ui.Panel(keys);
        Ui.Text(new Rect(keys.X + 20f, keys.Y + 8f, 400f, 36f), "Controls", TextRole.Subheading, TextAnchor.MiddleLeft);
        // Columns wide enough for the longest action ("Free the cursor / take it") and key list.
        const float keyColumn = 248f, padColumn = 530f;
        Ui.Text(new Rect(keys.X + keyColumn, keys.Y + 40f, 260f, 22f), "Keyboard and mouse", TextRole.Small, TextAnchor.MiddleLeft);
        Ui.Text(new Rect(keys.X + padColumn, keys.Y + 40f, 140f, 22f), "Gamepad", TextRole.Small, TextAnchor.MiddleLeft);
        var rows = Controls;
        float height = (keys.Height - 72f) / rows.Count;
        for (int i = 0; i < rows.Count; i++)
        {
            var (action, key, pad) = rows[i];
            var line = new Rect(keys.X + 12f, keys.Y + 64f + i * height, keys.Width - 24f, height);
            if (i % 2 == 0) Gui.FillRect(line, new(1f, 1f, 1f, 0.05f), 4f);
            Ui.Text(line with { X = line.X + 8f, Width = keyColumn - 20f }, action, TextRole.Small, TextAnchor.MiddleLeft);
            Ui.TextIn(ScreenTheme.Amber, line with { X = keys.X + keyColumn, Width = padColumn - keyColumn - 10f }, key, TextRole.Small, TextAnchor.MiddleLeft);
            Ui.TextIn(ScreenTheme.Amber, line with { X = keys.X + padColumn, Width = keys.Width - padColumn - 12f }, pad, TextRole.Small, TextAnchor.MiddleLeft);
        }

        Ui.DefaultFocus = 0;
        if (Ui.Button(ScreenUi.Centred(640f, 636f, 260f, 60f), "Back to the title", ButtonLook.Primary)) Return();
    }
}
