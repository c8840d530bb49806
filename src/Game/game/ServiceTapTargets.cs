using System.Collections;
using Savanna.Engine.Core;
using SavannaWarden.Platform.Services;

namespace SavannaWarden.GameFlow;

/// <summary>A tap target that opens the achievements view.</summary>
public sealed class goAchivements : Behaviour
{
    public void OnTapReleased() => GameController.Find()?.Achivements();
}

/// <summary>A tap target that opens the leaderboards view.</summary>
public sealed class goLeaderBoard : Behaviour
{
    public void OnTapReleased() => GameController.Find()?.Leaderboards();
}

/// <summary>Shows an interstitial of its own as soon as one is ready after its scene starts.</summary>
public sealed class ShowAdOnStart : Behaviour
{
    public string gameId = "savanna-warden-start-test";

    protected override void Start()
    {
        if (GameController.Find()?.Ads is not { isSupported: true } ads) return;
        ads.Initialize(gameId, testMode: true);
        StartRoutine(ShowWhenReady(ads));
    }

    private static IEnumerator ShowWhenReady(LocalAdService ads)
    {
        while (!ads.IsReady()) yield return null;
        ads.Show();
    }
}
