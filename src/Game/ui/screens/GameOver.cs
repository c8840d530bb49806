using System.Globalization;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform.Services;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Screens;

/// <summary>
/// The game-over screen: the game's result, a new game (back to the menu), the achievements and leaderboards,
/// a rating, the makers' other games when any are configured, and quitting.
/// </summary>
public sealed class GameOver : ScreenBehaviour
{
    public const int PromotionButtons = 4;

    private SampleReviewScript? _review;

    protected override void Start()
    {
        Input.CursorVisible = true;
        Input.CursorLocked = false;
        // Looked up before the controller check, so the rating button does not depend on a
        // controller. If the component is absent, the button does nothing.
        _review = GetComponent<SampleReviewScript>();
        if (FindController() == null) return;
        gc!.ShowOrvoAds();
        gc.RequestBanner("Top");
    }

    protected override void Update()
    {
        if (ReadControls().Back) Retry();
    }

    public void Retry()
    {
        Log.Info("Retry");
        if (gc != null)
        {
            gc.Init();
            gc.HideBanner();
            gc.ShowOrvoAds();
        }
        EngineHost.Current.Scenes.Load(SceneNames.Menu);
    }

    public void Quit()
    {
        Log.Info("Quit");
        Application.Quit();
    }

    public void Achivements() => gc?.Achivements();
    public void Leaderboards() => gc?.Leaderboards();

    protected override void DrawScreen()
    {
        DrawShade(top: 240f, bottom: 200f);
        Ui.Text(new Rect(0f, 70f, 1280f, 80f), "GAME OVER", TextRole.Logo, shadow: true);
        var card = ScreenUi.Centred(640f, 262f, 620f, 170f);
        Ui.Panel(card);
        if (gc != null) DrawResult(card);

        Ui.DefaultFocus = 0;
        const float w = 250f, h = 56f;
        if (Ui.Button(ScreenUi.Centred(640f, 390f, 320f, 62f), "Play again", ButtonLook.Primary)) Retry();
        if (Ui.Button(ScreenUi.Centred(640f - w - 20f, 470f, w, h), "Achievements")) Achivements();
        if (Ui.Button(ScreenUi.Centred(640f, 470f, w, h), "Leaderboards")) Leaderboards();
        if (Ui.Button(ScreenUi.Centred(640f + w + 20f, 470f, w, h), "Rate the game")) _review?.rateBtn();
        // Drawn before Quit because the result decides Quit's place. The promotion row covers y
        // 544 to 592, and Quit at 560 would cover 535 to 585, so it moves down to 640 when the row
        // is there.
        bool promoted = DrawPromotions();
        if (Ui.Button(ScreenUi.Centred(640f, promoted ? 640f : 560f, 200f, 50f), "Quit", ButtonLook.Quiet)) Quit();
    }

    private void DrawResult(Rect card)
    {
        var record = gc!.gameStoredAnt;
        Ui.Text(new Rect(card.X, card.Y + 12f, card.Width, 30f), "Mission " + gc.mission, TextRole.Subheading);
        Ui.Text(new Rect(card.X, card.Y + 44f, card.Width, 64f), "Score " + Number(gc.score), TextRole.Heading);
        // The record keeps the villagers still in play for an unfinished game; the saved ones are counted apart.
        string people = "Villagers saved: " + gc.peoplemeta;
        // No record gives an empty text, and a completed mission takes precedence over its
        // checkpoint number.
        string level = record == null ? "" : record.Completed ? "Mission complete" : "Checkpoint " + record.level;
        Ui.Text(new Rect(card.X + 30f, card.Y + 116f, card.Width - 60f, 36f), people, TextRole.Body, TextAnchor.MiddleLeft);
        Ui.Text(new Rect(card.X, card.Y + 116f, card.Width, 36f), level, TextRole.Body);
        Ui.Text(new Rect(card.X + 30f, card.Y + 116f, card.Width - 60f, 36f), "Best " + Number(gc.bestScore), TextRole.Body, TextAnchor.MiddleRight);
    }

    /// <summary>Up to four of the makers' other games; buttons of links with no address are left out. False when none is shown.</summary>
    private bool DrawPromotions()
    {
        if (gc == null) return false;
        // Keeps the original indexes, not positions in the row, because the name lookup and
        // InstallApp below need them. With only 1 and 3 configured, the second button installs 3.
        var shown = Enumerable.Range(0, PromotionButtons).Where(gc.HasCrossPromotion).ToList();
        if (shown.Count == 0) return false;
        Ui.Text(new Rect(0f, 510f, 1280f, 30f), "More games", TextRole.Small, shadow: true);
        const float w = 220f, gap = 16f;
        // Centres the row on x 640 for the number shown: two buttons take 2 * 220 + 16 = 456
        // units, so the first starts at 412.
        float x = 640f - (shown.Count * w + (shown.Count - 1) * gap) / 2f;
        foreach (int i in shown)
        {
            if (Ui.Button(new Rect(x, 544f, w, 48f), gc.crossPromotion[i].DisplayName, ButtonLook.Quiet, fontSize: 20f)) gc.InstallApp(i);
            x += w + gap;
        }
        return true;
    }

    /// <summary>
    /// Groups thousands with commas whatever the system's language: 12345 becomes "12,345".
    /// </summary>
    private static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
