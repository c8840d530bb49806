using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// The mission's HUD: crosshair and scope, the player's readouts, the score labels, the minimap, and the
/// locators, map icons and health bars of the objects marked with <see cref="MarkTarget"/>.
/// </summary>
public sealed class MissionHud : Behaviour
{
    public const string HudObjectName = "HUD";
    public const string FirstPersonCameraName = "FPSCamera";
    public const string MapIconName = "MapIcon";
    public const string HealthBarName = "HealthBar";
    public const string ArrowName = "MinimapArrow";
    /// <summary>The tag of a marked villager's "MinimapPoint", which the minimap's arrow looks for.</summary>
    public const string VillagerPointTag = "VillagerPoint";

    private static readonly Vector4 VillagerColour = new(0.35f, 0.85f, 1f, 1f);
    private static readonly Vector4 AnimalColour = new(1f, 0.35f, 0.2f, 1f);
    private static readonly Vector4 GoalColour = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The labels start below the top banner's strip (canvas units of a 720-high screen).</summary>
    private const float LabelsTop = 64f;

    private MapIcons? _icons;

    public HudTextures Textures { get; } = new();
    public MapIcons Icons => _icons ??= new MapIcons(Textures);
    public uGUIMinimap? Minimap { get; private set; }

    /// <summary>
    /// Builds the HUD for <paramref name="hero"/> (the player, tagged "Player", with its "FPSCamera"). A scene has
    /// one: asked again, it returns the HUD it has, since a second minimap camera would cover the whole view.
    /// </summary>
    public static MissionHud Attach(GameObject hero, MissionHudOptions? options = null)
    {
        if (GameObject.FindObjectOfType<MissionHud>() is { } existing) return existing;
        options ??= new MissionHudOptions();
        // The player of the shooter layer is read through its link; a player of another make brings its own.
        if (hero.GetComponent<PlayerEventHandler>() != null && hero.GetComponent<HeroHudLink>() == null) hero.AddComponent<HeroHudLink>();
        var hud = new GameObject(HudObjectName).AddComponent<MissionHud>();
        hud.GameObject.AddComponent<HudLayout>();
        hud.GameObject.AddComponent<HudMessages>();
        var view = hero.Transform.Find(FirstPersonCameraName)?.GetComponent<Camera>() ?? hero.GetComponentInChildren<Camera>() ?? Camera.Main;
        // Map icons lie on the UI layer, which only the minimap camera draws.
        if (view != null) view.CullingMask &= ~(1 << Layers.UI);
        if (options.ShowMinimap) hud.BuildMinimap(hero, options);
        hud.BuildLabels();
        hud.BuildCrosshairAndScope(hero);
        var readouts = hud.GameObject.AddComponent<PlayerReadouts>();
        readouts.player = hero.GetComponentInChildren<IPlayerReadout>();
        readouts.flashOnDamage = hero.GetComponent<Platform.DamageFlash>() == null;
        hud.GameObject.AddComponent<LocatorCrowdControl>().Player = hero.Transform;
        return hud;
    }

    protected override void Update()
    {
        // The banner's strip and the score panel, in the labels' 720-high canvas scaled with the height.
        if (GetComponent<HudLayout>() is not { } layout) return;
        float k = Screen.Height / 720f;
        layout.Reserve("Banner", new Rect(0f, 0f, Screen.Width, LabelsTop * k));
        layout.Reserve("Labels", new Rect(LabelsPanel.X * k, LabelsPanel.Y * k, LabelsPanel.Width * k, LabelsPanel.Height * k));
    }

    /// <summary>The score panel in GUI units of a 720-high screen (y down).</summary>
    private static readonly Rect LabelsPanel = new(12f, LabelsTop, 300f, 100f);

    private void BuildMinimap(GameObject hero, MissionHudOptions options)
    {
        MinimapBuilder.CreateCamera(Icons, hero.Transform.Position);
        MinimapBuilder.AddPlayerCircle(Icons, hero);
        if (options.ArrowTargetTag.Length > 0)
        {
            var arrow = Icons.Create(hero.Transform, ArrowName, HudTextures.MapPointer, MapIcons.ArrowSize, VillagerColour);
            arrow.Transform.LocalPosition = new Vector3(0f, 49f, 0f);
            arrow.AddComponent<MinimapPointArrowToObject>().targetTag = options.ArrowTargetTag;
        }
        Minimap = MinimapBuilder.CreateCanvas(Textures);
    }

    /// <summary>Score, best score, lives and checkpoint at the top left, on a dark panel.</summary>
    private void BuildLabels()
    {
        var root = new GameObject("HudLabels");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        var panel = Element(root.Transform, "Panel", new Rect(LabelsPanel.X, 720f - LabelsPanel.YMax, LabelsPanel.Width, LabelsPanel.Height));
        panel.AddComponent<UiImage>().Color = new Vector4(0f, 0f, 0f, 0.5f);
        Label<ScoreText>(root.Transform, 0, 22f);
        Label<BestScoreText>(root.Transform, 1, 17f);
        Label<LivesText>(root.Transform, 2, 17f);
        Label<LevelText>(root.Transform, 3, 17f);
    }

    private static void Label<T>(Transform root, int line, float size) where T : GameLabel, new()
    {
        float top = 720f - LabelsTop - 6f - line * 23f;
        var go = Element(root, typeof(T).Name, new Rect(24f, top - 24f, 290f, 24f));
        var text = go.AddComponent<UiText>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = new Vector4(1f, 0.97f, 0.88f, 1f);
        go.AddComponent<T>();
    }

    /// <summary>A canvas child covering <paramref name="rect"/> (canvas units from the bottom left).</summary>
    private static GameObject Element(Transform root, string name, Rect rect)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(root, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.OffsetMin = rect.Position;
        rt.OffsetMax = rect.Position + rect.Size;
        return go;
    }

    /// <summary>
    /// The scope picture, and the crosshair unless the player draws its own (with its hit marker); the HUD's
    /// weapon list replaces the player's own ammunition corner.
    /// </summary>
    private void BuildCrosshairAndScope(GameObject hero)
    {
        var player = hero.GetComponentInChildren<IZoomingPlayer>();
        var own = hero.GetComponent<ShooterCrosshair>();
        var picture = Textures.Get(HudTextures.Crosshair);
        UICrossHairOverride? crosshair = null;
        if (own != null)
        {
            own.ShowAmmo = false;
            own.HideOnZoom = true;
        }
        else
        {
            crosshair = GameObject.AddComponent<UICrossHairOverride>();
            crosshair.Player = player;
            crosshair.AlternateCrosshair = picture;
            crosshair.MainTexture = picture;
        }
        var scope = GameObject.AddComponent<ScopeOverlay>();
        scope.Player = player;
        var sniper = GameObject.AddComponent<SniperScript>();
        sniper.DefaultCrosshair = picture;
        sniper.SniperCrosshair = Textures.Get(HudTextures.SniperScope);
        sniper.DefaultCrosshairUI = crosshair;
        sniper.m_crosshair = scope;
    }

    /// <summary>
    /// Gives an object (a live one or a group's template, whose copies then carry it too) its locator, its map
    /// icon and, for an animal, its health bar and percentage.
    /// </summary>
    public void MarkTarget(GameObject target, HudTargetKind kind)
    {
        var locator = target.GetComponent<LocatorHUD>() ?? target.AddComponent<LocatorHUD>();
        locator.Reset(Textures);
        var colour = kind switch { HudTargetKind.Villager => VillagerColour, HudTargetKind.Animal => AnimalColour, _ => GoalColour };
        locator.SetColorToAll(colour);
        // Arrows at the top edge sit below the banner's strip instead of under it.
        locator.topClearance = (LabelsTop + HudLayout.Gap + 1f) / 720f;
        locator.placement = kind == HudTargetKind.Animal ? HudLayout.Priority.AnimalArrow : HudLayout.Priority.GuardedArrow;
        if (kind == HudTargetKind.Animal)
            for (int i = 0; i < LocatorHUD.DirectionCount; i++)
            {
                locator.directionBaseScale[i] = 0.6f;
                locator.directionDistScalingEnabled[i] = true;
                locator.directionDistScalingMinDistance[i] = 10f;
                locator.directionDistScalingMaxDistance[i] = 150f;
                locator.directionDistScalingNearScale[i] = 1f;
                locator.directionDistScalingFarScale[i] = 0.5f;
            }
        if (kind == HudTargetKind.Goal)
        {
            locator.directionEnabled[(int)LocatorHUD.Direction.On_Screen] = true;
            locator.minDistance = 5f;
        }

        if (target.Transform.Find(MapIconName) == null)
        {
            var icon = Icons.Create(target.Transform, MapIconName, HudTextures.MapIcon, MapIcons.ElementSize, colour);
            // Villagers and the goal lie over the player's arrow (at 50 m), animals under it.
            icon.Transform.LocalPosition = new Vector3(0f, kind == HudTargetKind.Animal ? 40f : 52f, 0f);
            icon.AddComponent<MinimapElement>();
        }
        if (target.Transform.Find(MinimapScene.MinimapPoint) == null)
        {
            // The point carries the tag, so the villager keeps its own for the creatures' rules.
            var point = new GameObject(MinimapScene.MinimapPoint) { Tag = kind == HudTargetKind.Villager ? VillagerPointTag : "Untagged" };
            point.Transform.SetParent(target.Transform, false);
        }
        if (kind == HudTargetKind.Animal && target.Transform.Find(HealthBarName) == null)
        {
            var bar = new GameObject(HealthBarName);
            bar.Transform.SetParent(target.Transform, false);
            bar.AddComponent<PanelFerixHealth>();
            bar.AddComponent<TextFerixHealth>();
            var overlay = bar.AddComponent<CreatureHealthOverlay>();
            bar.Transform.LocalPosition = new Vector3(0f, TopOf(target) + overlay.heightAboveCreature, 0f);
        }
    }

    /// <summary>Height of the object's drawn parts above its origin; 1.5 m when nothing is drawn yet.</summary>
    private static float TopOf(GameObject target)
    {
        float top = 0f;
        foreach (var r in target.GetComponentsInChildren<MeshRenderer>(true))
            if (r.GameObject.Layer != Layers.UI) top = MathF.Max(top, r.WorldBounds.Max.Y - target.Transform.Position.Y);
        return top > 0f ? top : 1.5f;
    }
}
