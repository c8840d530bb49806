using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.Mission;

/// <summary>
/// A tap target in the mission: releasing a tap (a click) on its collider asks for its rewarded ad. It says what
/// it offers over itself, readable from across the village, and while the crosshair rests on it the player's
/// weapon holds fire, so the click that takes it never shoots.
/// </summary>
public abstract class RewardedAdPickup : Behaviour
{
    /// <summary>Metres within which the label shows and aiming at the pickup takes it instead of firing.</summary>
    public float LabelDistance = 60f;
    public float ReachDistance = 60f;
    /// <summary>Metres within which a tap on the pickup still asks for its ad.</summary>
    public float TapDistance = 500f;

    public GameController? gameController;

    private PlayerEventHandler? _player;
    private bool _triggerHeld;
    private HudLayout? _layout;
    private readonly GuiStyle _style = new() { Alignment = TextAnchor.MiddleCenter };

    /// <summary>What the pickup offers, as its label reads.</summary>
    public abstract string Label { get; }

    protected override void Start()
    {
        gameController = GameController.Find();
        _player = GameObject.FindObjectOfType<PlayerEventHandler>();
        _layout = HudLayout.Find();
    }

    protected override void Update()
    {
        if (Camera.Main is not { } camera) return;
        // With the cursor captured the tap goes where the crosshair points, otherwise where the pointer is.
        var ray = Input.CursorLocked
            ? new Ray(camera.Transform.Position, camera.Transform.Forward)
            : camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
        bool aimed = Hit(ray, ReachDistance);
        if (_player != null)
        {
            if (aimed) _player.CurrentInteractable = GameObject;
            else if (_player.CurrentInteractable == GameObject) _player.CurrentInteractable = null;
        }
        // The pad's fire trigger let go while the crosshair is on it takes it too.
        bool trigger = Input.GetAxis("FireRightTrigger") > 0.5f;
        bool triggerReleased = _triggerHeld && !trigger;
        _triggerHeld = trigger;
        if ((Input.GetMouseButtonUp(0) && (aimed || Hit(ray, TapDistance))) || (triggerReleased && aimed)) OnTapReleased();
    }

    private bool Hit(Ray ray, float distance)
    {
        EngineHost.Current.Poses?.SettleAlong(ray.Origin, ray.Direction, distance); // animals' hit volumes may be in the way
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, distance, ~0, hitTriggers: true) && hit.GameObject == GameObject;
    }

    /// <summary>The tap was released on this object's collider.</summary>
    public void OnTapReleased()
    {
        if (gameController != null) Ask(gameController);
    }

    protected abstract void Ask(GameController gameController);

    protected override void OnGUI()
    {
        if (Camera.Main is not { } camera) return;
        var p = camera.WorldToScreenPoint(Transform.Position + new Vector3(0f, 0.9f, 0f));
        if (p.Z <= camera.NearClipPlane || p.Z > LabelDistance) return;
        float k = Screen.Height / 720f;
        // Large near, never below a size that reads at the far end of the village.
        _style.FontSize = Math.Clamp(30f - p.Z * 0.3f, 17f, 26f) * k;
        var size = new Vector2(_style.FontSize * 0.55f * Label.Length + 20f, _style.FontSize * 1.6f);
        var rect = new Rect(p.X - size.X / 2f, Screen.Height - p.Y - size.Y, size.X, size.Y);
        // Off the readouts and other labels: moved a line or two if need be, else left out.
        if (_layout != null && !_layout.TryTakeNear(ref rect)) return;
        Gui.FillRect(rect, new Vector4(0f, 0f, 0f, 0.55f), 6f);
        HudText.Outlined(rect, Label, new Vector4(1f, 0.95f, 0.8f, 1f), _style);
    }
}

/// <summary>The pickup that offers a player life for a rewarded ad.</summary>
public sealed class addLives : RewardedAdPickup
{
    public override string Label => "Watch an ad: +1 life";

    protected override void Ask(GameController gameController) => gameController.ShowOrvoAdsCompletedLives();
}

/// <summary>The pickup that offers a spare villager life for a rewarded ad.</summary>
public sealed class addPeopleLives : RewardedAdPickup
{
    public override string Label => "Watch an ad: a spare villager life";

    protected override void Ask(GameController gameController) => gameController.ShowOrvoAdsCompletedPeople();
}
