using Savanna.Engine;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Mission;

/// <summary>A tap target in the mission: releasing a tap (a click) on its collider asks for its rewarded ad.</summary>
public abstract class RewardedAdPickup : Behaviour
{
    public GameController? gameController;

    protected override void Start() => gameController = GameController.Find();

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || Camera.Main is not { } camera) return;
        // With the cursor captured the tap goes where the crosshair points.
        var ray = Input.CursorLocked
            ? new Ray(camera.Transform.Position, camera.Transform.Forward)
            : camera.ScreenPointToRay(new System.Numerics.Vector3(Input.MousePosition, 0f));
        if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, 500f, ~0, hitTriggers: true) && hit.GameObject == GameObject)
            OnTapReleased();
    }

    /// <summary>The tap was released on this object's collider.</summary>
    public void OnTapReleased()
    {
        if (gameController != null) Ask(gameController);
    }

    protected abstract void Ask(GameController gameController);
}

/// <summary>The pickup that offers a player life for a rewarded ad.</summary>
public sealed class addLives : RewardedAdPickup
{
    protected override void Ask(GameController gameController) => gameController.ShowOrvoAdsCompletedLives();
}

/// <summary>The pickup that offers a spare villager life for a rewarded ad.</summary>
public sealed class addPeopleLives : RewardedAdPickup
{
    protected override void Ask(GameController gameController) => gameController.ShowOrvoAdsCompletedPeople();
}
