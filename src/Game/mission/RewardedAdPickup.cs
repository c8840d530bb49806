using Savanna.Engine;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Mission;

/// <summary>The rewarded ads a pickup can ask for; offered by a component on the game controller's object.</summary>
public interface IRewardedAds
{
    /// <summary>A rewarded video that gives the player a life when watched to the end.</summary>
    void ShowOrvoAdsCompletedLives();

    /// <summary>A rewarded video that gives a spare villager life when watched to the end.</summary>
    void ShowOrvoAdsCompletedPeople();
}

/// <summary>A tap target in the mission: releasing a tap (a click) on its collider asks for its rewarded ad.</summary>
public abstract class RewardedAdPickup : Behaviour
{
    public const string NoAdsLine = "Rewarded ads are not available";

    public GameController? gameController;

    protected override void Start() => gameController = GameController.Find();

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || Camera.Main is not { } camera) return;
        var ray = camera.ScreenPointToRay(new System.Numerics.Vector3(Input.MousePosition, 0f));
        if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, 500f, ~0, hitTriggers: true) && hit.GameObject == GameObject)
            OnTapReleased();
    }

    /// <summary>The tap was released on this object's collider.</summary>
    public void OnTapReleased()
    {
        if (gameController == null) return;
        var ads = gameController.GetComponent<IRewardedAds>();
        if (ads == null)
        {
            Log.Info(NoAdsLine);
            return;
        }
        Ask(ads);
    }

    protected abstract void Ask(IRewardedAds ads);
}

/// <summary>The pickup that offers a player life for a rewarded ad.</summary>
public sealed class addLives : RewardedAdPickup
{
    protected override void Ask(IRewardedAds ads) => ads.ShowOrvoAdsCompletedLives();
}

/// <summary>The pickup that offers a spare villager life for a rewarded ad.</summary>
public sealed class addPeopleLives : RewardedAdPickup
{
    protected override void Ask(IRewardedAds ads) => ads.ShowOrvoAdsCompletedPeople();
}
