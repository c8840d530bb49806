using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Sandbox;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Hud;

namespace SavannaWarden.App;

/// <summary>
/// The creature sandbox seen by a stand-in first-person player with the mission HUD: arrows to the villagers
/// and animals, the minimap, the crosshair and scope (right mouse button, wheel), the readouts.
/// </summary>
public static class HudTestScene
{
    public const string Name = "HUD Test";
    public const string ScopeName = "HUD Scope Test";
    public const string VillagerTag = "Villager";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, _ => Build(zoomed: false));
        scenes.Register(ScopeName, _ => Build(zoomed: true));
    }

    private static void Build(bool zoomed)
    {
        // A game in progress, for the labels to show.
        new GameObject("GameController") { Tag = GameController.ControllerTag }.AddComponent<GameController>();
        var sandbox = SavannaSandbox.Build();
        foreach (var group in sandbox.Groups)
            if (group.Reference is { } template) CreatureDressing.Dress(template, template.Name);
        sandbox.Villagers.Reference!.Tag = VillagerTag;

        var hero = new GameObject("Hero") { Tag = MinimapScene.PlayerTag };
        hero.Transform.Position = sandbox.World.OnGround(132f, 92f);
        hero.Transform.Rotation = MathUtil.Euler(0f, zoomed ? -48f : -25f, 0f);
        var camera = sandbox.World.Camera;
        camera.GameObject.Name = MissionHud.FirstPersonCameraName;
        camera.Transform.SetParent(hero.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        camera.Transform.LocalRotation = MathUtil.Euler(zoomed ? 1f : 6f, 0f, 0f);
        var standIn = hero.AddComponent<StandInHero>();
        standIn.StartZoomed = zoomed;

        var hud = MissionHud.Attach(hero, new MissionHudOptions { ArrowTargetTag = VillagerTag });
        hud.MarkTarget(sandbox.Villagers.Reference!, HudTargetKind.Villager);
        hud.MarkTarget(sandbox.Lions.Reference!, HudTargetKind.Animal);
        hud.MarkTarget(sandbox.Zebras.Reference!, HudTargetKind.Animal);
        if (hud.Minimap?.headerAreaText is { } header) header.Text = "Savanna";
    }
}

/// <summary>
/// A first-person player just big enough for the HUD: mouse look, zoom on the right mouse button, a few
/// weapons, health that H lowers; hurts the nearest lion a little at the start so that its bar shows.
/// </summary>
public sealed class StandInHero : Behaviour, IPlayerReadout, IZoomingPlayer, IFirstPersonCamera
{
    public bool StartZoomed;

    private readonly List<WeaponReadout> _weapons = new()
    {
        new("Club", -1, 0, false, false),
        new("Pistol", 12, 48, false, false),
        new("Rifle", 5, 20, false, true),
        new("Revolver", 0, 0, true, false),
        new("Machine gun", 0, 0, true, false),
        new("Grenades", 0, 0, true, false),
    };

    private bool _hurtLion;
    private Transform? _aimAt;

    public float Health { get; private set; } = 100f;
    public float MaxHealth => 100f;
    public IReadOnlyList<WeaponReadout> Weapons => _weapons;
    /// <summary>A scope test raises the scope a few frames in, as a player would.</summary>
    public bool ZoomActive => (StartZoomed && Time.FrameCount > 10) || Input.GetButton("Zoom");
    public Texture2D? Crosshair { get; set; }
    public bool InteractableIsGrab => false;
    public float RenderFieldOfView
    {
        get => Camera?.FieldOfView ?? 60f;
        set { if (Camera != null) Camera.FieldOfView = value; }
    }
    public float ShakeSpeed { get; set; } = 1f;
    public Camera? Camera => GetComponentInChildren<Camera>();

    protected override void Update()
    {
        if (Input.CursorLocked)
        {
            var euler = Transform.EulerAngles;
            Transform.Rotation = MathUtil.Euler(0f, euler.Y + Input.GetAxis("Mouse X") * 2f, 0f);
        }
        if (_aimAt != null) Aim(_aimAt.Position + new Vector3(0f, 0.8f, 0f));
        if (Input.GetKeyDown(Key.H)) Health = MathF.Max(0f, Health - 15f);
        if (!_hurtLion && Time.FrameCount > 2) BeginPlay();
    }

    /// <summary>Turns the body and the camera so that the view's centre is on the point.</summary>
    private void Aim(Vector3 point)
    {
        var camera = Camera;
        if (camera == null) return;
        var d = point - camera.Transform.Position;
        Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f);
        float pitch = -MathF.Atan2(d.Y, MathUtil.Flat(d).Length()) * MathUtil.Rad2Deg;
        camera.Transform.LocalRotation = MathUtil.Euler(pitch, 0f, 0f);
    }

    /// <summary>Some score to show, and a lion with a wound.</summary>
    private void BeginPlay()
    {
        _hurtLion = true;
        if (GameController.Find() is { } game)
        {
            game.score = 1250;
            game.people = 1;
            game.level = 2;
        }
        var lion = GameObject.FindObjectsOfType<FerixCreatureControl>()
            .Where(c => c.GameObject.Name.StartsWith("LION", StringComparison.OrdinalIgnoreCase))
            .OrderBy(c => Vector3.Distance(c.Transform.Position, Transform.Position))
            .FirstOrDefault();
        if (lion == null) return;
        lion.StatusAddDamage = 45f;
        if (StartZoomed) _aimAt = lion.Transform;
    }
}
