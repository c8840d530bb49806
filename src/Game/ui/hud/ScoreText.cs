using SavannaWarden.GameFlow;

namespace SavannaWarden.UI.Hud;

/// <summary>The mission's score label: the score and the villagers brought in.</summary>
public class ScoreText : GameLabel
{
    public override string Format(GameController game) => "Score: " + game.score + " People: " + game.people;

    protected override (int, int) Counters(GameController game) => (game.score, game.people);
}
