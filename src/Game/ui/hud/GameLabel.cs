using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using SavannaWarden.GameFlow;

namespace SavannaWarden.UI.Hud;

/// <summary>A text on the same object that shows one of the game controller's counters every frame.</summary>
public abstract class GameLabel : Behaviour
{
    private GameController? _game;
    private UiText? _text;

    protected override void Start()
    {
        _text = GetComponent<UiText>();
        _game = GameController.Find();
    }

    protected override void Update()
    {
        if (_text != null && _game != null) _text.Text = Format(_game);
    }

    public abstract string Format(GameController game);
}
