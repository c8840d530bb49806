using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.Platform.Services;

/// <summary>
/// The in-app review prompt as a local dialog on the game controller's object: it asks the player to rate the
/// game and is dismissed with either answer. Significant events are counted; a prompt they allow appears
/// after the third.
/// </summary>
public sealed class LocalReviewPrompt : Behaviour
{
    public const int Layer = 85;
    public const int EventsBeforePrompt = 3;

    private readonly ScreenUi _ui = new(Layer);
    private readonly OverlayCover _cover = new();

    public int SignificantEvents { get; private set; }
    public bool Showing { get; private set; }
    public bool Covering => _cover.Covers(Showing);

    /// <summary>Where "Rate the game" leads; nothing opens while it is empty.</summary>
    public string StoreUrl = "";

    public void ReportSignificantEvent(bool canPrompt)
    {
        SignificantEvents++;
        if (canPrompt && SignificantEvents >= EventsBeforePrompt) ShowPrompt(force: false);
    }

    public void ShowPrompt(bool force)
    {
        if (Showing) return;
        Showing = true;
        _ui.FocusOn(0);
        Log.Info("Review prompt shown" + (force ? " (asked for)" : ""));
    }

    /// <summary>Closes the dialog; a rating opens the store page when one is configured.</summary>
    public void Answer(bool rate)
    {
        if (!Showing) return;
        Showing = false;
        _cover.Closed();
        Log.Info(rate ? "Review prompt: rate the game" : "Review prompt dismissed");
        if (rate && StoreUrl.Length > 0) Application.OpenUrl(StoreUrl);
    }

    protected override void Update()
    {
        if (!Showing) return;
        var input = _ui.ReadInput();
        _ui.Navigate(input);
        if (input.Back) Answer(rate: false);
    }

    protected override void OnGUI()
    {
        if (!Showing) return;
        _ui.Begin();
        Gui.FillRect(_ui.Visible, ScreenTheme.Shade);
        var panel = ScreenUi.Centred(640f, 360f, 620f, 300f);
        _ui.Panel(panel, ScreenTheme.OpaquePanel);
        _ui.Text(new Rect(panel.X, panel.Y + 24f, panel.Width, 50f), "Enjoying Savanna Warden?", TextRole.Heading);
        _ui.Text(new Rect(panel.X, panel.Y + 90f, panel.Width, 60f), "A rating helps other wardens find the game.", TextRole.Body);
        if (_ui.Button(new Rect(panel.X + 60f, panel.YMax - 100f, 240f, 56f), "Rate the game", ButtonLook.Primary)) Answer(rate: true);
        if (_ui.Button(new Rect(panel.XMax - 300f, panel.YMax - 100f, 240f, 56f), "Not now")) Answer(rate: false);
        _ui.End();
    }
}

/// <summary>Reports a significant event to the review prompt when its scene starts, and opens the prompt on request.</summary>
public sealed class SampleReviewScript : Behaviour
{
    private LocalReviewPrompt? _prompt;

    protected override void Start()
    {
        _prompt = GameObject.FindObjectOfType<LocalReviewPrompt>();
        _prompt?.ReportSignificantEvent(canPrompt: false);
    }

    public void rateBtn() => _prompt?.ShowPrompt(force: true);
}
