using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using SavannaWarden.Content.Player;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.UI.Hud;

namespace SavannaWarden.Content.Sandbox;

/// <summary>
/// The creature sandbox around the player with the mission HUD: arrows to the villagers and animals, the
/// minimap, the crosshair, the scope (right mouse button with the rifle, wheel to widen) and the readouts.
/// The scope variant raises the rifle's scope onto a wounded lion by itself, for screenshots.
/// </summary>
public static class HudTestScene
{
    public const string Name = "HUD Test";
    public const string ScopeName = "HUD Scope Test";

    /// <summary>The two scenes by name: the plain HUD and the raised scope.</summary>
    public static (string Name, SceneBuilder Build)[] Scenes { get; } =
    [
        (Name, _ => Build(scoped: false)),
        (ScopeName, _ => Build(scoped: true)),
    ];

    private static void Build(bool scoped)
    {
        GameController.Create();
        var sandbox = SavannaSandbox.Build();
        // The world's own camera gives way to the player's.
        sandbox.World.Camera.GameObject.SetActive(false);

        var hero = HeroFactory.Create(sandbox.World.OnGround(132f, 92f), -25f, unlockAllWeapons: true);
        hero.AddComponent<HudSceneDirector>().Scoped = scoped;

        var hud = MissionHud.Attach(hero);
        hud.MarkTarget(sandbox.Villagers.Reference!, HudTargetKind.Villager);
        hud.MarkTarget(sandbox.Lions.Reference!, HudTargetKind.Animal);
        hud.MarkTarget(sandbox.Zebras.Reference!, HudTargetKind.Animal);
        if (hud.Minimap?.headerAreaText is { } header) header.Text = "Savanna";
    }
}

/// <summary>
/// Sets the scene up a few frames in: some score, the rifle in hand, a lion with a wound, and the player turned
/// towards it with the controls held back for the first frames, so every run shows the same picture; the
/// scope variant then raises the scope onto the lion and keeps the controls off.
/// </summary>
public sealed class HudSceneDirector : Behaviour
{
    public const int HeldFrames = 80;
    public bool Scoped;

    private FerixCreatureControl? _lion;
    private bool _begun;

    protected override void Update()
    {
        if (!_begun && Time.FrameCount > 2) Begin();
        if (!_begun) return;
        var player = GetComponent<PlayerEventHandler>();
        if (player?.Weapons is { CurrentIndex: not 2 }) player.SetWeapon(2);
        bool held = Scoped || Time.FrameCount <= HeldFrames;
        if (GetComponent<mc_FPInput>() is { } input) input.Enabled = !held;
        if (_lion != null && held) AimAtLion(player);
    }

    private void Begin()
    {
        _begun = true;
        if (GameController.Find() is { } game)
        {
            game.score = 1250;
            game.people = 1;
            game.level = 2;
        }
        _lion = GameObject.FindObjectsOfType<FerixCreatureControl>()
            .Where(c => c.GameObject.Name.StartsWith("LION", StringComparison.OrdinalIgnoreCase))
            .OrderBy(c => Vector3.Distance(c.Transform.Position, Transform.Position))
            .FirstOrDefault();
        if (_lion != null) _lion.StatusAddDamage = 45f;
    }

    private void AimAtLion(PlayerEventHandler? player)
    {
        var eye = Transform.Position + new Vector3(0f, 1.65f, 0f);
        var d = _lion!.Transform.Position + new Vector3(0f, 0.8f, 0f) - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathUtil.Flat(d).Length()) * MathUtil.Rad2Deg;
        // Half a view to the side unless scoped, so the lion and the arrows to the others share the picture.
        GetComponent<PlayerLook>()?.Face(Scoped ? yaw : yaw + 15f, pitch);
        if (Scoped && player is { Zoom.Active: false } && Time.FrameCount > 30) player.Zoom.TryStart();
    }
}
