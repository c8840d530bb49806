/*
 * Supplies the best score both as text and as the counter GameLabel compares before rebuilding
 * that text.
 */
using SavannaWarden.GameFlow;

namespace SavannaWarden.UI.Hud;

/// <summary>The mission's best-score label.</summary>
public class BestScoreText : GameLabel
{
    public override string Format(GameController game) => "Best Score: " + game.bestScore;

    protected override (int, int) Counters(GameController game) => (game.bestScore, 0);
}
