using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Hud;

namespace SavannaWarden.Tests.UI.Hud;

/// <summary>A fresh engine per test with a main camera at the origin looking along +z, and helpers for HUD pieces.</summary>
public abstract class HudFixture : EngineFixture
{
    protected HudFixture()
    {
        Host.Screen.SetSize(1280, 720);
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        MainCamera = eye.AddComponent<Camera>();
    }

    protected Camera MainCamera { get; }

    /// <summary>A locator with the values a freshly added one gets, on an object at <paramref name="at"/>.</summary>
    protected static LocatorHUD Locator(Vector3 at, Action<LocatorHUD>? configure = null)
    {
        var go = new GameObject("Target");
        go.Transform.Position = at;
        go.SetActive(false);
        var locator = go.AddComponent<LocatorHUD>();
        locator.Reset();
        configure?.Invoke(locator);
        go.SetActive(true);
        return locator;
    }

    /// <summary>The textures drawn by the last frame's GUI pass.</summary>
    protected List<GuiCommand> DrawnTextures() =>
        Host.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Texture).ToList();
}
