using Savanna.Engine.Core;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Mission;

/// <summary>Switches day and night with one press; it shows the sun by day and the moon by night.</summary>
public sealed class daynightButton : Behaviour
{
    public string Day = "Day";
    public string Night = "Night";
    public GameController? gameController;

    /// <summary>The picture shown now: <see cref="Day"/> or <see cref="Night"/>.</summary>
    public string Shown { get; private set; } = "";

    protected override void Start()
    {
        gameController = GameController.Find();
        if (gameController == null) return;
        Shown = gameController.DayAndNight ? Day : Night;
    }

    public void OnTapReleased()
    {
        if (gameController == null) return;
        gameController.DayNight(!gameController.DayAndNight);
        Shown = gameController.DayAndNight ? Day : Night;
    }
}
