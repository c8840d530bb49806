/*
 * Fills a set of scene objects from the saved game and the catalogues, then draws the briefing by
 * reading those objects back. Start loads the save, decides what is shown or hidden and writes the
 * texts; Update handles the Back control and refreshes the lives and bonus texts; DrawScreen takes
 * its state from the objects' active flags and MenuText. A marker, lock or title therefore changes
 * on screen by changing its object, not the drawing. The buttons and Back go through Tap, which
 * ends in StartPlay or Return unless the object has a tap button of its own.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.Content.Creatures;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>
/// The mission briefing: the mission's title and best score, the villagers saved and checkpoints reached in its
/// best game, which weapons are still locked, the animals it holds, play and back.
/// </summary>
public sealed class MissionScreen : ScreenBehaviour
{
    public GameObject? loadingLabel;
    public GameObject? Score, Lives, ExtraLives, Multiplicator, PlayButton, BackButton;
    public GameObject? People1, People2, People3, People4;
    public GameObject? Home1, Home2, Home3, Home4;
    public GameObject? Mission1, Mission2, Mission3, Mission4, Mission5, Mission6;
    /// <summary>The weapon lock objects by weapon name, and the count texts by name; the named ones are views of them.</summary>
    public readonly NamedSceneObjects Locks = new(), CountTexts = new();
    /// <summary>
    /// Each property uses its own name as the key, and Weapons looks the locks up by the
    /// catalogue's weapon name. Renaming a property without renaming the catalogue entry breaks
    /// that link, and the weapon is then drawn without its lock.
    /// </summary>
    public GameObject? maza { get => Locks[nameof(maza)]; set => Locks[nameof(maza)] = value; }
    public GameObject? pistola { get => Locks[nameof(pistola)]; set => Locks[nameof(pistola)] = value; }
    public GameObject? rifle { get => Locks[nameof(rifle)]; set => Locks[nameof(rifle)] = value; }
    public GameObject? revolver { get => Locks[nameof(revolver)]; set => Locks[nameof(revolver)] = value; }
    public GameObject? metralleta { get => Locks[nameof(metralleta)]; set => Locks[nameof(metralleta)] = value; }
    public GameObject? granada { get => Locks[nameof(granada)]; set => Locks[nameof(granada)] = value; }
    /// <summary>
    /// The keys here must equal the CountText names in the creature definitions, because Counts
    /// finds the objects through them.
    /// </summary>
    public GameObject? TRexText { get => CountTexts[nameof(TRexText)]; set => CountTexts[nameof(TRexText)] = value; }
    public GameObject? TricText { get => CountTexts[nameof(TricText)]; set => CountTexts[nameof(TricText)] = value; }
    public GameObject? StegText { get => CountTexts[nameof(StegText)]; set => CountTexts[nameof(StegText)] = value; }
    public GameObject? DimeText { get => CountTexts[nameof(DimeText)]; set => CountTexts[nameof(DimeText)] = value; }
    public GameObject? BracText { get => CountTexts[nameof(BracText)]; set => CountTexts[nameof(BracText)] = value; }
    public GameObject? AnkyText { get => CountTexts[nameof(AnkyText)]; set => CountTexts[nameof(AnkyText)] = value; }
    public GameObject? PterText { get => CountTexts[nameof(PterText)]; set => CountTexts[nameof(PterText)] = value; }
    public GameObject? VeloText { get => CountTexts[nameof(VeloText)]; set => CountTexts[nameof(VeloText)] = value; }
    public GameObject? ParaText { get => CountTexts[nameof(ParaText)]; set => CountTexts[nameof(ParaText)] = value; }
    public GameObject? SpinText { get => CountTexts[nameof(SpinText)]; set => CountTexts[nameof(SpinText)] = value; }
    public GameObject? CocoText { get => CountTexts[nameof(CocoText)]; set => CountTexts[nameof(CocoText)] = value; }
    public GameObject? ManText { get => CountTexts[nameof(ManText)]; set => CountTexts[nameof(ManText)] = value; }

    /// <summary>
    /// Set by Start from the Score object. It stays null when there is no controller or Score has
    /// no MenuText, and DrawScreen then draws an empty line.
    /// </summary>
    public MenuText? ScoreText;

    /// <summary>The catalogue's weapons with their lock objects and the best mission score that unlocks them.</summary>
    private IEnumerable<(string Name, GameObject? Lock, int Score)> Weapons =>
        WeaponCatalogue.Of(EngineHost.Current).Weapons.Select(w => (w.Title, Locks[w.Name], w.UnlockScore));

    /// <summary>Each count text with the table rows it adds up and the animals' name on the briefing, the villagers last.</summary>
    private IEnumerable<(string Label, GameObject? Text, int[] Rows)> Counts => BriefingLines(KindCatalogue.Of(EngineHost.Current))
        .Select(line => (line.Label, CountTexts[line.CountText], line.Rows));

    /// <summary>The briefing's lines of a catalogue: kinds that share a count text add up, in the order they first appear.</summary>
    public static IEnumerable<(string Label, string CountText, int[] Rows)> BriefingLines(KindCatalogue kinds) =>
        kinds.Entries.Select((entry, row) => (entry, row))
            .Where(x => x.entry.Definition.Briefing != null)
            .GroupBy(x => x.entry.Definition.Briefing!.CountText)
            .OrderBy(g => g.Any(x => x.entry.Definition.Group == MissionCreatureTable.VillagerGroup))
            .Select(g => (g.First().entry.Definition.Briefing!.Label, g.Key, g.Select(x => x.row).ToArray()));

    /// <summary>
    /// Built anew on each read, so it follows the current fields. Marker k sits at index k - 1, and
    /// an unassigned one is a null entry that Show skips and Shown reports as hidden.
    /// </summary>
    private GameObject?[] PeopleMarkers => new[] { People1, People2, People3, People4 };
    private GameObject?[] HomeMarkers => new[] { Home1, Home2, Home3, Home4 };
    private GameObject?[] MissionTitles => new[] { Mission1, Mission2, Mission3, Mission4, Mission5, Mission6 };

    protected override void Start()
    {
        Input.CursorVisible = true;
        // Without a controller none of the objects below are filled in. Update and DrawScreen
        // still run, so both have to cope with that state.
        if (FindController() == null) return;
        // The save is loaded before the best results are read; the lines below depend on this
        // order.
        GameFlow.SaveLoad.Load();
        int mission = gc!.mission;
        int best = gc.maxMissionScore(mission);
        int people = gc.maxMissionPeople(mission);
        // Checkpoints count only from a best score of 1000: at 999 the level is 0 and all four
        // home markers are hidden, at 1000 the stored level is used.
        int level = best >= 1000 ? gc.maxMissionLevel(mission) : 0;

        // The lock is hidden as soon as the best score reaches the weapon's score: with 5000
        // needed, 4999 shows the lock and 5000 hides it. DrawWeapons reads the result from the
        // lock object.
        foreach (var (_, weaponLock, score) in Weapons) ScreenObjects.Show(weaponLock, best < score);
        ScoreText = MenuText.Of(Score);
        if (ScoreText != null) ScoreText.text = "Best:" + best;
        // Markers light up from the left: with a best score above 0 and 3 people saved, the first
        // three show and the fourth is hidden. A best score of 0 hides all the people markers,
        // whatever the saved count.
        for (int k = 1; k <= 4; k++)
        {
            ScreenObjects.Show(PeopleMarkers[k - 1], best > 0 && people >= k);
            ScreenObjects.Show(HomeMarkers[k - 1], level >= k);
        }
        // Shows the title whose number equals the mission. A mission outside 1 to 6 hides them
        // all, and the heading falls back to "Mission briefing".
        for (int k = 1; k <= 6; k++) ScreenObjects.Show(MissionTitles[k - 1], mission == k);
        ScreenObjects.Show(PlayButton, true);
        var table = MissionCreatureTable.Of(EngineHost.Current);
        // Kinds that share a count text are added up: two rows with 3 and 1 animals in this
        // mission give "4". A line without a text object is skipped here and drawn with an empty
        // count.
        foreach (var (_, text, rows) in Counts)
            if (MenuText.Of(text) is { } t) t.text = rows.Sum(r => table.Count(r, mission)).ToString();

        gc.ShowOrvoAds();
        gc.RequestBanner("Top");
    }

    protected override void Update()
    {
        // Read before the controller check, so the player can still go back when no controller was
        // found.
        if (ReadControls().Back) Tap(BackButton, Return);
        if (gc == null) return;
        SetText(Lives, CountdownText.Lives(gc.lives));
        SetText(ExtraLives, CountdownText.ExtraLives(gc.peopleextralive));
        SetText(Multiplicator, CountdownText.Bonus(gc.multi, gc.quedaMulti()));
    }


    /// <summary>
    /// The label is shown before the load begins; DrawLoading draws it while the scene loads in the
    /// background.
    /// </summary>
    public void StartPlay()
    {
        ScreenObjects.Show(loadingLabel, true);
        Log.Info("Start");
        EngineHost.Current.Scenes.LoadInBackground(SceneNames.MissionPlay);
    }

    public void Return()
    {
        ScreenObjects.Show(loadingLabel, true);
        Log.Info("Return");
        EngineHost.Current.Scenes.LoadInBackground(SceneNames.Menu);
    }


    // ---------------------------------------------------------------- drawing

    protected override void DrawScreen()
    {
        DrawShade(top: 200f, bottom: 160f);
        // Start leaves at most one title active, so the first shown one is the current mission's.
        var title = MissionTitles.FirstOrDefault(ScreenObjects.Shown);
        Ui.Text(new Rect(0f, 66f, 1280f, 56f), MenuText.Of(title)?.text ?? "Mission briefing", TextRole.Heading, shadow: true);
        Ui.Text(new Rect(0f, 118f, 1280f, 30f), "Keep the villagers alive on their way from checkpoint to checkpoint", TextRole.Body, shadow: true);

        var left = new Rect(70f, 160f, 560f, 390f);
        Ui.Panel(left);
        Ui.Text(new Rect(left.X + 24f, left.Y + 14f, 300f, 40f), ScoreText?.text ?? "", TextRole.Subheading, TextAnchor.MiddleLeft);
        DrawMarkers("Villagers saved", PeopleMarkers, new Vector2(left.X + 24f, left.Y + 64f), Icons.Person);
        DrawMarkers("Checkpoints reached", HomeMarkers, new Vector2(left.X + 24f, left.Y + 132f), Icons.Flag);
        DrawWeapons(new Vector2(left.X + 24f, left.Y + 206f));

        var right = new Rect(650f, 160f, 560f, 390f);
        Ui.Panel(right);
        Ui.Text(new Rect(right.X + 24f, right.Y + 14f, 400f, 40f), "In the area", TextRole.Subheading, TextAnchor.MiddleLeft);
        var counts = Counts.ToList();
        // Two columns of up to six lines; more lines squeeze closer together instead of leaving the panel.
        int rows = Math.Max(6, (counts.Count + 1) / 2);
        // The 300 units of height are shared by the rows: 12 lines give 6 rows of 50, 13 lines
        // give 7 rows of about 42.9.
        float pitch = 300f / rows;
        int i = 0;
        foreach (var (label, text, _) in counts)
        {
            // Fills the left column from top to bottom, then the right one: with 6 rows, i = 7
            // lands in column 1, row 1. The order of Counts is thus read downwards.
            var line = new Rect(right.X + 30f + (i / rows) * 270f, right.Y + 66f + (i % rows) * pitch, 240f, pitch - 6f);
            Gui.FillRect(line, new(1f, 1f, 1f, 0.06f), 8f);
            Ui.Text(line with { X = line.X + 12f }, label, TextRole.Body, TextAnchor.MiddleLeft);
            Ui.TextIn(ScreenTheme.Amber, line with { Width = line.Width - 14f }, MenuText.Of(text)?.text ?? "", TextRole.Value, TextAnchor.MiddleRight);
            i++;
        }

        Ui.Text(new Rect(70f, 560f, 1140f, 30f), $"{MenuText.Of(Lives)?.text}     {MenuText.Of(ExtraLives)?.text}     {MenuText.Of(Multiplicator)?.text}",
            TextRole.Body, shadow: true);
        Ui.DefaultFocus = 0;
        // The button is drawn only while its object is active, which Start arranges at its end;
        // without a controller Start never gets that far.
        if (ScreenObjects.Shown(PlayButton) && Ui.Button(ScreenUi.Centred(760f, 636f, 300f, 60f), "Start mission", ButtonLook.Primary))
            Tap(PlayButton, StartPlay);
        if (Ui.Button(ScreenUi.Centred(480f, 636f, 220f, 60f), "Back")) Tap(BackButton, Return);
        DrawLoading(loadingLabel);
    }

    /// <summary>
    /// Draws one disc per marker, 62 apart, lit when the marker's object is shown. An unassigned
    /// marker still takes its place, drawn unlit, so the row keeps its width.
    /// </summary>
    private void DrawMarkers(string label, GameObject?[] markers, Vector2 at, Action<Vector2, float, Vector4> icon)
    {
        Ui.Text(new Rect(at.X, at.Y, 240f, 52f), label, TextRole.Body, TextAnchor.MiddleLeft);
        for (int k = 0; k < markers.Length; k++)
        {
            var centre = new Vector2(at.X + 290f + k * 62f, at.Y + 26f);
            bool lit = ScreenObjects.Shown(markers[k]);
            Icons.Disc(centre, 25f, lit ? new(0.35f, 0.24f, 0.1f, 1f) : new(1f, 1f, 1f, 0.07f));
            icon(centre, 34f, lit ? ScreenTheme.Amber : new(0.5f, 0.45f, 0.38f, 0.8f));
        }
    }

    private void DrawWeapons(Vector2 at)
    {
        Ui.Text(new Rect(at.X, at.Y, 300f, 30f), "Weapons", TextRole.Body, TextAnchor.MiddleLeft);
        var weapons = Weapons.ToList();
        // Rows of three tiles; a third row and more squeeze the tiles, their two lines in smaller type.
        int rows = Math.Max(2, (weapons.Count + 2) / 3);
        // Six weapons make 2 rows with a pitch of 74 and tiles 66 high; a seventh makes 3 rows
        // with a pitch of about 49.3 and tiles about 41.3 high. Half a tile holds one of its two
        // text lines.
        float pitch = 148f / rows, half = (pitch - 8f) / 2f;
        var role = rows > 2 ? TextRole.Small : TextRole.Body;
        int i = 0;
        foreach (var (name, weaponLock, score) in weapons)
        {
            // Tiles run across before they run down, unlike the animal counts: i = 4 is column 1,
            // row 1.
            var tile = new Rect(at.X + (i % 3) * 172f, at.Y + 38f + (i / 3) * pitch, 164f, pitch - 8f);
            // The state comes from the lock object, not from comparing scores again. A weapon
            // without an assigned lock object counts as unlocked and reads "Ready".
            bool locked = ScreenObjects.Shown(weaponLock);
            Gui.FillRect(tile, locked ? new(0.08f, 0.05f, 0.03f, 0.8f) : new(0.36f, 0.25f, 0.1f, 0.95f), 10f);
            Ui.TextIn(locked ? ScreenTheme.Muted : ScreenTheme.Cream, new Rect(tile.X + 12f, tile.Y + 2f, tile.Width, half), name, role, TextAnchor.MiddleLeft);
            // The invariant culture keeps the grouping the same on every system: 12500 reads
            // "12,500".
            Ui.TextIn(locked ? ScreenTheme.Danger : ScreenTheme.Good, new Rect(tile.X + 12f, tile.Y + half, tile.Width, half),
                locked ? "Unlocks at " + score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "Ready", TextRole.Small, TextAnchor.MiddleLeft);
            i++;
        }
    }
}
