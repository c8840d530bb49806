using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;
using SavannaWarden.Combat;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Player;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;

namespace SavannaWarden.Tests.Platform;

/// <summary>
/// A headless engine with flat ground (optionally a ridge across it), the real player built by the factory and
/// input fed as a person would give it, frame by frame.
/// </summary>
public abstract class PlayerFixture : EngineFixture
{
    protected const float Frame = 1f / 60f;
    protected const float GroundSize = 200f;
    protected InputSystem Feed => Host.Input;

    /// <summary>A flat square of ground from (0, 0) to (200, 200) at height 0, with an optional ridge along x at z = <paramref name="ridgeZ"/>.</summary>
    protected static Terrain Ground(float? ridgeZ = null, float ridgeHeight = 4f, float ridgeHalfWidth = 1.5f)
        => Terrain.Create(GroundSize, 101, 50f,
            ridgeZ is { } rz ? (_, z) => MathF.Max(0f, ridgeHeight * (1f - MathF.Abs(z - rz) / ridgeHalfWidth)) : null);

    /// <summary>The game controller; it starts a game (score 0, three lives) on its first frame.</summary>
    protected static GameController CreateController() => GameController.Create();

    protected static GameObject CreateHero(Vector3 at, float yaw = 0f, bool unlockAll = true) => HeroFactory.Create(at, yaw, unlockAll);

    protected static T Part<T>(GameObject hero) where T : class => hero.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>A zebra-like animal standing at a place: model, hit volumes and an adapter with the kind's vitality and score.</summary>
    protected static FerixCreaturePlayerAdapter Animal(Vector3 at, float vitality = 100f, int score = 100, float yaw = 90f, string name = "ZEBRA", string model = "ZEBRA")
    {
        var go = new GameObject(name) { Tag = "Enemy" };
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var control = go.AddComponent<FerixCreatureControl>();
        control.Creature.Behaviour.BehaviourModes = new() { BehaviourModes.Standing("IDLE"), BehaviourModes.Standing("ATTACK") };
        var adapter = go.AddComponent<FerixCreaturePlayerAdapter>();
        adapter.Vitality = vitality;
        adapter.score = score;
        CreatureDressing.Dress(go, KindDefinitions.Of(model)?.Model);
        HitVolumes.AddTo(go);
        go.SetActive(true);
        control.Enabled = false;
        control.Creature.Status.m_Lifetime = 1f;
        return adapter;
    }

    /// <summary>Turns the player to look straight at a point.</summary>
    protected static void LookAt(GameObject hero, Vector3 point)
    {
        var eye = Part<FirstPersonCamera>(hero).Transform.Position;
        var d = point - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        hero.GetComponent<PlayerLook>()!.Face(yaw, pitch);
    }

    /// <summary>The centre of the animal's volume for a part; of several (legs), the one nearest to <paramref name="from"/>.</summary>
    protected static Vector3 CentreOf(FerixCreaturePlayerAdapter animal, BodyPart part, Vector3? from = null)
    {
        return animal.GetComponentsInChildren<HitVolume>().Where(v => v.Part == part)
            .Select(v => v.GetComponent<BoxCollider>()!.Bounds)
            .Select(b => (b.Min + b.Max) / 2f)
            .OrderBy(c => from is { } f ? Vector3.Distance(c, f) : 0f)
            .First();
    }

    protected void Frames(int count) => Host.RunFrames(count, Frame);
    protected void Seconds(float seconds) => Host.RunSeconds(seconds, Frame);

    /// <summary>Presses a key for one frame and lets it go on the next.</summary>
    protected void Tap(Key key) => Host.TapKey(key, Frame);

    protected void Click() => Host.TapMouse(Frame);

    protected void PadButton(GamepadButton button, bool held)
    {
        Feed.SetGamepadConnected(true);
        Feed.SetGamepadButton(button, held);
    }

    protected void PadAxis(GamepadAxis axis, float value)
    {
        Feed.SetGamepadConnected(true);
        Feed.SetGamepadAxis(axis, value);
    }
}
