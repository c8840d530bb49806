using SavannaWarden.GameFlow;

namespace SavannaWarden.UI.Hud;

/// <summary>The player's lives left, worded as the menus word them.</summary>
public class LivesText : GameLabel
{
    public override string Format(GameController game) => "Lives: " + game.lives;

    protected override (int, int) Counters(GameController game) => (game.lives, 0);
}
