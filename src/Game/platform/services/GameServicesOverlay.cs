/*
 * Shows the view that LocalGameServices has open and lets the player close it; it keeps no view
 * state of its own. The services component is looked up once at start, and every update and draw
 * then reads OpenView from it, doing nothing while that is None. Closing by key or by button goes
 * through CloseView, which also records the closing for the services' Covering. Names and scores
 * are read from the store on each draw, so a new score appears without any refresh call.
 */
using System.Globalization;
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.Platform.Services;

/// <summary>Draws the achievements and leaderboards views of the local game services over the current screen.</summary>
public sealed class GameServicesOverlay : Behaviour
{
    public const int Layer = 80;
    /// <summary>
    /// Five lines are what a card holds: the fifth ends at 40 + 4 × 25 + 24 = 164 of the card's 172
    /// units, and a sixth would end at 189.
    /// </summary>
    public const int ScoresShown = 5;

    private readonly ScreenUi _ui = new(Layer);
    private LocalGameServices? _services;

    protected override void Start() => _services = GetComponent<LocalGameServices>();

    protected override void Update()
    {
        // The pattern also fails on null, so an object without the services component is passed
        // over here.
        if (_services is not { OpenView: not GameServicesView.None } services) return;
        // Covering stays true in the frame an ad closes, so the Back press that ended the ad does
        // not close this view too.
        if (GetComponent<LocalAdService>() is { Covering: true }) return;
        var input = _ui.ReadInput();
        _ui.Navigate(input);
        if (input.Back) services.CloseView();
    }

    protected override void OnGUI()
    {
        if (_services is not { OpenView: not GameServicesView.None } services) return;
        // Under an ad the view is still drawn but takes no input.
        _ui.Interactive = GetComponent<LocalAdService>() is not { Covering: true };
        _ui.Begin();
        Gui.FillRect(_ui.Visible, ScreenTheme.Shade);
        var panel = ScreenUi.Centred(640f, 370f, 1000f, 560f);
        _ui.Panel(panel, ScreenTheme.OpaquePanel);
        bool achievements = services.OpenView == GameServicesView.Achievements;
        _ui.Text(new Rect(panel.X, panel.Y + 18f, panel.Width, 50f), achievements ? "Achievements" : "Leaderboards", TextRole.Heading);
        _ui.Text(new Rect(panel.X, panel.Y + 64f, panel.Width, 26f), "Local profile: " + services.Store.Profile, TextRole.Small);
        if (achievements) DrawAchievements(services.Store, panel);
        else DrawLeaderboards(services.Store, panel);
        if (_ui.Button(ScreenUi.Centred(panel.Center.X, panel.YMax - 40f, 220f, 52f), "Back", ButtonLook.Primary))
            services.CloseView();
        _ui.End();
    }

    private void DrawAchievements(GameServicesStore store, Rect panel)
    {
        var names = Enum.GetNames<AchievementNames>();
        for (int i = 0; i < names.Length; i++)
        {
            // Two columns filled row by row: i = 3 gives column 1, row 1, so the offset is 510
            // across and 230 down.
            var row = new Rect(panel.X + 40f + (i % 2) * 470f, panel.Y + 110f + (i / 2) * 120f, 450f, 104f);
            var unlocked = store.UnlockedAt(names[i]);
            Gui.FillRect(row, unlocked != null ? new(0.30f, 0.20f, 0.08f, 0.9f) : new(0.16f, 0.12f, 0.08f, 0.85f), 10f);
            var icon = new Vector2(row.X + 52f, row.Center.Y);
            if (unlocked != null) Icons.Medal(icon, 64f, ScreenTheme.Amber);
            else Icons.Lock(icon, 50f, ScreenTheme.Muted);
            // The mission number comes from the position in the enum, so reordering
            // AchievementNames would mislabel the rows.
            _ui.Text(new Rect(row.X + 100f, row.Y + 12f, 340f, 34f), $"Mission {i + 1} warden", TextRole.Subheading, TextAnchor.MiddleLeft);
            _ui.Text(new Rect(row.X + 100f, row.Y + 44f, 340f, 26f), $"Bring the villagers of mission {i + 1} home", TextRole.Small, TextAnchor.MiddleLeft);
            _ui.TextIn(unlocked != null ? ScreenTheme.Good : ScreenTheme.Muted, new Rect(row.X + 100f, row.Y + 70f, 340f, 26f), unlocked is { } at ? "Unlocked " + Day(at) : "Locked", TextRole.Body, TextAnchor.MiddleLeft);
        }
    }

    private void DrawLeaderboards(GameServicesStore store, Rect panel)
    {
        var names = Enum.GetNames<LeaderboardNames>();
        for (int i = 0; i < names.Length; i++)
        {
            var card = new Rect(panel.X + 30f + (i % 3) * 315f, panel.Y + 104f + (i / 3) * 185f, 300f, 172f);
            Gui.FillRect(card, new(0.18f, 0.12f, 0.07f, 0.9f), 10f);
            _ui.Text(new Rect(card.X, card.Y + 6f, card.Width, 30f), $"Mission {i + 1}", TextRole.Subheading);
            var scores = store.Scores(names[i]);
            if (scores.Count == 0)
                _ui.Text(new Rect(card.X, card.Y + 60f, card.Width, 60f), "No scores yet", TextRole.Small);
            // The store keeps scores best first, so the first lines are the top ones.
            for (int k = 0; k < Math.Min(ScoresShown, scores.Count); k++)
            {
                var line = new Rect(card.X + 16f, card.Y + 40f + k * 25f, card.Width - 32f, 24f);
                _ui.Text(line, $"{k + 1}.  {scores[k].Score.ToString("N0", CultureInfo.InvariantCulture)}", TextRole.Body, TextAnchor.MiddleLeft);
                _ui.Text(line, Day(scores[k].Utc), TextRole.Small, TextAnchor.MiddleRight);
            }
        }
    }

    /// <summary>
    /// Dates are stored in UTC, so the day shown can differ from the stored one near midnight.
    /// </summary>
    private static string Day(DateTime utc) => utc.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);
}
