using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>
/// The mission menu: six missions in a row moved with the arrows, the wheel, a swipe, a click or the gamepad;
/// the selected one's best score and lock, the lives, the bonus countdown, the unlock countdown and play.
/// </summary>
public sealed class MenuScreen : ScreenBehaviour
{
    public const string PageControllerTag = "PageController";
    public const int Missions = 6;
    /// <summary>
    /// Distance between card centres. The glide, the hit test and the card placement share it, so a
    /// tap lands on the card that is seen. A full-size card is 290 wide, which leaves room for its
    /// smaller neighbours.
    /// </summary>
    public const float CardSpacing = 330f;
    private const float RowTop = 180f, RowHeight = 300f;
    /// <summary>Distance of the arrow buttons' centres from the layout's sides.</summary>
    private const float ArrowInset = 90f;

    public GameObject? loadingLabel;
    public GameObject? Score, BestScore, Lives, ExtraLives, PlayButton, Multiplicator, Desbloqueador, BackButton;
    public GameObject? MissionLocked2, MissionLocked3, MissionLocked4, MissionLocked5, MissionLocked6;
    public GameObject? MissionInfoLocked2, MissionInfoLocked3, MissionInfoLocked4, MissionInfoLocked5, MissionInfoLocked6;
    /// <summary>
    /// The mission, counted from 1, whose details were last read. The initial -1 matches no
    /// selection, so the first refresh is not skipped.
    /// </summary>
    public int antMission = -1;

    /// <summary>
    /// Filled in Start once a controller is found; until then they are null, and the drawing code
    /// shows empty texts.
    /// </summary>
    public MenuText? ScoreText, BestScoreText, multiText, UnlockText;

    /// <summary>The row of mission items.</summary>
    public SwipeLevelMenu SwipeMenu { get; } = new(Missions);

    private GameObject? LockMarker(int m) => m switch
    {
        2 => MissionLocked2,
        3 => MissionLocked3,
        4 => MissionLocked4,
        5 => MissionLocked5,
        6 => MissionLocked6,
        _ => null,
    };

    private GameObject? LockNote(int m) => m switch
    {
        2 => MissionInfoLocked2,
        3 => MissionInfoLocked3,
        4 => MissionInfoLocked4,
        5 => MissionInfoLocked5,
        6 => MissionInfoLocked6,
        _ => null,
    };

    /// <summary>The note under a locked mission: what opens it.</summary>
    public static string LockNoteText(int mission) => mission switch
    {
        2 => "Score over 4,000 in mission 1 or complete it",
        3 => "Score over 6,000 in mission 2 or complete it",
        4 => "Score over 6,000 in mission 3 or complete it",
        5 => "Score over 10,000 in mission 4 or complete it",
        _ => "Score over 10,000 in mission 5 or complete it",
    };

    protected override void Start()
    {
        Input.CursorVisible = true;
        // Without a controller the text fields stay null and the lock objects keep the state the
        // scene gave them. Update then moves the row but refreshes nothing.
        if (FindController() == null) return;
        Log.Info("Found 'GameController' script");
        // Turns the mission number into a row index: mission 3 is item 2.
        SwipeMenu.GoToItem(gc!.mission - 1);
        for (int m = 2; m <= Missions; m++)
        {
            // A missing marker also leaves its note untouched, as both are switched together.
            if (LockMarker(m) == null) continue;
            bool locked = gc.missionLocked(m);
            ScreenObjects.Show(LockMarker(m), locked);
            ScreenObjects.Show(LockNote(m), locked);
        }
        multiText = MenuText.Of(Multiplicator);
        UnlockText = MenuText.Of(Desbloqueador);
        ScoreText = MenuText.Of(Score);
        BestScoreText = MenuText.Of(BestScore);
        gc.ShowOrvoAds();
        gc.RequestBanner("Top");
    }

    protected override void Update()
    {
        var input = ReadControls(keepHorizontal: true);
        // Only the input is held back while the interface is not interactive; the glide and the
        // countdowns below go on.
        if (Ui.Interactive)
        {
            // Only the direction counts, so a fast spin still moves one mission per frame.
            int wheel = Math.Sign(EngineHost.Current.Input.MouseWheel);
            var pad = EngineHost.Current.Input;
            int bumper = (pad.GetGamepadButtonDown(GamepadButton.RightBumper) ? 1 : 0) - (pad.GetGamepadButtonDown(GamepadButton.LeftBumper) ? 1 : 0);
            // One source wins per frame: left or right first, then the bumpers, then the wheel.
            // The wheel is negated, so a reading of 3 becomes 1 and then a step of -1, to the
            // previous mission.
            int by = input.Horizontal != 0 ? input.Horizontal : bumper != 0 ? bumper : -wheel;
            // The sound depends on Move reporting a change, so a refused step is silent.
            if (by != 0 && SwipeMenu.Move(by)) gc?.Sounds.Play(MenuSound.Move);
            if (input.Back) Tap(BackButton, Return);
        }
        // Uses unscaled time, so the row still glides when Time.Scale is 0.
        SwipeMenu.Glide(Time.UnscaledDelta, CardSpacing);
        if (gc == null) return;
        RefreshDetails();
        SetText(Lives, CountdownText.Lives(gc.lives));
        SetText(ExtraLives, CountdownText.ExtraLives(gc.peopleextralive));
        if (multiText != null) multiText.text = CountdownText.Bonus(gc.multi, gc.quedaMulti());
        if (UnlockText != null) UnlockText.text = CountdownText.Unlock(gc.quedaUnlock());
    }

    /// <summary>The selected mission's details, read again only when the selection changed.</summary>
    private void RefreshDetails()
    {
        // With the marker present, a repeated selection stops here, which spares loading the save
        // on each frame.
        if (MissionLocked2 != null && antMission == SwipeMenu.CurrentItem + 1) return;
        if (MissionLocked2 != null) antMission = SwipeMenu.CurrentItem + 1;
        GameFlow.SaveLoad.Load();
        if (ScoreText != null) ScoreText.text = "Best mission:" + gc!.maxMissionScore(antMission);
        if (BestScoreText != null) BestScoreText.text = "Best:" + gc!.bestScore;
        bool locked = gc!.missionLocked(antMission);
        // Brings the marker and the note up to date with the lock just read, since DrawCard and
        // DrawSelection look at these objects and not at the controller.
        if (antMission >= 2 && antMission <= Missions && LockMarker(antMission) != null)
        {
            ScreenObjects.Show(LockMarker(antMission), locked);
            ScreenObjects.Show(LockNote(antMission), locked);
        }
        // The button object's visibility doubles as the flag that DrawSelection uses to enable
        // play.
        ScreenObjects.Show(PlayButton, !locked);
    }


    /// <summary>Plays the selected mission; a locked one is refused (its play button is hidden, but keys or taps may come late).</summary>
    public void StartPlay()
    {
        if (gc != null && gc.missionLocked(SwipeMenu.CurrentItem + 1))
        {
            Log.Info("Mission " + (SwipeMenu.CurrentItem + 1) + " is locked");
            return;
        }
        ScreenObjects.Show(loadingLabel, true);
        Log.Info("Start");
        if (gc != null)
        {
            gc.mission = SwipeMenu.CurrentItem + 1;
            Log.Info("Mission:" + gc.mission);
            gc.HideBanner();
            gc.ShowOrvoAds();
        }
        EngineHost.Current.Scenes.LoadInBackground(SceneNames.Mission);
    }

    public void Return()
    {
        ScreenObjects.Show(loadingLabel, true);
        Log.Info("Return");
        if (gc != null)
        {
            gc.HideBanner();
            gc.ShowOrvoAds();
        }
        EngineHost.Current.Scenes.LoadInBackground(0);
    }


    // ---------------------------------------------------------------- drawing

    protected override void DrawScreen()
    {
        DrawShade(top: 220f, bottom: 220f);
        Ui.Text(new Rect(0f, 70f, 1280f, 56f), "Choose your mission", TextRole.Heading, shadow: true);
        DrawStatus();
        DrawRow();
        DrawSelection();
        // Drawn last so that the loading label lies over the rest of the screen.
        DrawLoading(loadingLabel);
    }

    private void DrawStatus()
    {
        var bar = new Rect(90f, 128f, 1100f, 40f);
        // Inflate adds the 6 units above and below; the sides are then set by hand to 20 units
        // beyond the texts, from 70 to 1210.
        Gui.FillRect(ScreenUi.Inflate(bar, 6f) with { X = 70f, Width = 1140f }, new(0.08f, 0.05f, 0.02f, 0.55f), 12f);
        Ui.Text(bar, MenuText.Of(Lives)?.text ?? "", TextRole.Body, TextAnchor.MiddleLeft, shadow: true);
        Ui.Text(bar with { X = 230f }, MenuText.Of(ExtraLives)?.text ?? "", TextRole.Body, TextAnchor.MiddleLeft, shadow: true);
        Ui.Text(bar, multiText?.text ?? "", TextRole.Body, TextAnchor.MiddleCenter, shadow: true);
        Ui.Text(bar, BestScoreText?.text ?? "", TextRole.Body, TextAnchor.MiddleRight, shadow: true);
    }

    private void DrawRow()
    {
        var input = EngineHost.Current.Input;
        var gui = EngineHost.Current.Gui;
        // Converts to layout coordinates, the units in which the row and the cards are placed.
        var mouse = gui.ToGui(input.MousePosition);
        // Between the arrow buttons, so a click on an arrow is not also a tap on a card.
        var row = new Rect(ArrowInset * 2f, RowTop, ScreenUi.Width - ArrowInset * 4f, RowHeight);
        bool inside = Ui.Interactive && row.Contains(mouse);
        // Only the press must be inside the row. Holding and releasing are passed on from
        // anywhere, so a drag that leaves the row can still finish. The function undoes DrawCard's
        // placement: with Scroll 2, x 970 gives 2 + 330 / 330 = item 3.
        int tapped = SwipeMenu.Track(inside && input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0), mouse.X,
            x => (int)MathF.Round(SwipeMenu.Scroll + (x - 640f) / CardSpacing));
        // A tap beside the first or last card can compute an item such as -1 or 6, so the range is
        // checked. A tap on the selected card changes nothing and makes no sound.
        if (tapped >= 0 && tapped < Missions && tapped != SwipeMenu.CurrentItem)
        {
            SwipeMenu.GoToItem(tapped);
            gc?.Sounds.Play(MenuSound.Move);
        }

        // Far cards first, so the selected one lies on top.
        foreach (int i in Enumerable.Range(0, Missions).OrderByDescending(i => MathF.Abs(i - SwipeMenu.Scroll)))
            DrawCard(i, i - SwipeMenu.Scroll);
    }

    private void DrawCard(int item, float offset)
    {
        float distance = MathF.Abs(offset);
        // At 2.6 items the card's centre is 858 units from the middle and the card is about 186
        // wide, so it lies wholly outside the 1280-unit layout.
        if (distance > 2.6f) return;
        // Full size in the middle, 0.82 one item away and 0.64 from two items on.
        float scale = 1f - 0.18f * MathF.Min(distance, 2f);
        var card = ScreenUi.Centred(640f + offset * CardSpacing, RowTop + RowHeight / 2f, 290f * scale, 280f * scale);
        int mission = item + 1;
        bool selected = item == SwipeMenu.CurrentItem;
        bool locked = ScreenObjects.Shown(LockMarker(mission));
        float k = scale;

        // The amber border is a larger card behind this one, its radius grown by the same 4 units
        // so that the rim stays even at the corners.
        if (selected) Gui.FillRect(ScreenUi.Inflate(card, 4f), ScreenTheme.Amber, ScreenTheme.CornerRadius + 4f);
        Gui.FillRect(card, new(0.12f, 0.08f, 0.04f, 0.92f), ScreenTheme.CornerRadius);
        var picture = new Rect(card.X + 10f * k, card.Y + 10f * k, card.Width - 20f * k, card.Height * 0.55f);
        DrawScenery(picture, mission);
        Ui.Text(new Rect(card.X, picture.YMax + 6f * k, card.Width, 30f * k), "MISSION", TextRole.Small);
        // Cloned because the font size is changed next, and the theme's own style should keep its
        // size.
        var numberStyle = Ui.Theme.Text(TextRole.Logo, TextAnchor.MiddleCenter).Clone();
        numberStyle.FontSize = 64f * k;
        Gui.Label(new Rect(card.X, picture.YMax + 26f * k, card.Width, 80f * k), mission.ToString(), numberStyle);

        if (locked)
        {
            // The veil goes over the finished card and under the padlock, so the picture dims
            // while the padlock stays bright.
            Gui.FillRect(card, new(0.05f, 0.03f, 0.02f, 0.62f), ScreenTheme.CornerRadius);
            Icons.Lock(new Vector2(card.Center.X, picture.Center.Y), 70f * k, ScreenTheme.Cream);
        }
        // Darkens by distance: alpha 0.25 one item away, 0.5 from two on. The selected card is
        // exempt even while it is still gliding in.
        if (!selected) Gui.FillRect(card, new(0.05f, 0.03f, 0.02f, 0.25f * MathF.Min(distance, 2f)), ScreenTheme.CornerRadius);
    }

    /// <summary>A little landscape per mission: the sky darkens and the hills rise as the missions get harder.</summary>
    private static void DrawScenery(Rect r, int mission)
    {
        // Runs from 0 for mission 1 to 1 for mission 6. The 5 is Missions - 1 and must follow if
        // the count changes.
        float t = (mission - 1) / 5f;
        var sky = Vector4.Lerp(new(0.55f, 0.72f, 0.92f, 1f), new(0.85f, 0.42f, 0.22f, 1f), t);
        Gui.FillRect(r, sky, 8f);
        Icons.Disc(new Vector2(r.X + r.Width * (0.25f + 0.1f * mission), r.Y + r.Height * (0.3f + 0.05f * mission)), r.Height * 0.14f,
            new(1f, 0.85f, 0.45f, 1f));
        // The hill grows from 0.26 of the picture's height for mission 1 to 0.46 for mission 6.
        // The plain drawn next covers its lowest 0.22.
        float hill = r.Height * (0.22f + 0.04f * mission);
        Gui.FillRect(new Rect(r.X, r.YMax - hill, r.Width * 0.7f, hill), new(0.55f, 0.45f, 0.22f, 1f), hill * 0.5f);
        Gui.FillRect(new Rect(r.X, r.YMax - r.Height * 0.22f, r.Width, r.Height * 0.22f), new(0.74f, 0.6f, 0.3f, 1f), 8f);
        var tree = new Vector4(0.2f, 0.13f, 0.06f, 1f);
        // The foot lies at 0.2 of the height, just under the plain's top edge at 0.22, so the tree
        // stands in the ground.
        float tx = r.X + r.Width * 0.72f, ty = r.YMax - r.Height * 0.2f;
        Gui.FillRect(new Rect(tx - 2f, ty - r.Height * 0.35f, 4f, r.Height * 0.35f), tree);
        Gui.FillRect(ScreenUi.Centred(tx, ty - r.Height * 0.37f, r.Width * 0.32f, r.Height * 0.08f), tree, r.Height * 0.04f);
    }

    private void DrawSelection()
    {
        int mission = SwipeMenu.CurrentItem + 1;
        var info = new Rect(340f, 492f, 600f, 40f);
        Gui.FillRect(new Rect(390f, 488f, 500f, 72f), new(0.08f, 0.05f, 0.02f, 0.6f), 12f);
        // A shown note takes the place of the best score. Its own text is used if it has one,
        // otherwise the built-in wording for that mission.
        if (ScreenObjects.Shown(LockNote(mission)))
            Ui.TextIn(ScreenTheme.LockNote, info, MenuText.Of(LockNote(mission))?.text ?? LockNoteText(mission), TextRole.Body);
        else
            Ui.Text(info, ScoreText?.text ?? "", TextRole.Subheading, shadow: true);
        Ui.Text(new Rect(340f, 526f, 600f, 30f), UnlockText?.text ?? "", TextRole.Small);

        Ui.DefaultFocus = 0;
        // A locked mission keeps a greyed button in the play button's place, so Enter on it does nothing else.
        bool open = ScreenObjects.Shown(PlayButton);
        // The last argument enables the button only while the play object is shown. A press goes
        // through StartPlay, which checks the lock once more.
        if (Ui.Button(ScreenUi.Centred(640f, 596f, 300f, 60f), open ? "Play mission " + mission : "Mission locked", ButtonLook.Primary, open))
            Tap(PlayButton, StartPlay);
        if (Ui.Button(ScreenUi.Centred(640f, 666f, 200f, 48f), "Back")) Tap(BackButton, Return);
        // Disabled at the first item, as its counterpart is at the last, so the arrows cannot step
        // off the row.
        if (Ui.Button(ScreenUi.Centred(ArrowInset, RowTop + RowHeight / 2f, 60f, 96f), "<", ButtonLook.Quiet, SwipeMenu.CurrentItem > 0, 40f))
            SwipeMenu.Move(-1);
        if (Ui.Button(ScreenUi.Centred(ScreenUi.Width - ArrowInset, RowTop + RowHeight / 2f, 60f, 96f), ">", ButtonLook.Quiet, SwipeMenu.CurrentItem < Missions - 1, 40f))
            SwipeMenu.Move(1);
    }

}
