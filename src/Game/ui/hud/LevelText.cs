using SavannaWarden.GameFlow;

namespace SavannaWarden.UI.Hud;

/// <summary>The checkpoint level the villagers have reached.</summary>
public class LevelText : GameLabel
{
    public override string Format(GameController game) => "Checkpoint: " + game.level;

    protected override (int, int) Counters(GameController game) => (game.level, 0);
}
