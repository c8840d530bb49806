using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using SavannaWarden.GameFlow;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// A text on the same object that shows one of the game controller's counters, followed every frame; the text
/// is made again only when the counters it shows change.
/// </summary>
public abstract class GameLabel : Behaviour
{
    private GameController? _game;
    private UiText? _text;
    private (int, int)? _shown;

    protected override void Start()
    {
        _text = GetComponent<UiText>();
        _game = GameController.Find();
    }

    protected override void Update()
    {
        if (_text == null || _game == null) return;
        var counters = Counters(_game);
        if (_shown == counters) return;
        _shown = counters;
        _text.Text = Format(_game);
    }

    public abstract string Format(GameController game);

    /// <summary>The counters <see cref="Format"/> reads (the second 0 when it reads one).</summary>
    protected abstract (int, int) Counters(GameController game);
}
