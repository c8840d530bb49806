namespace Savanna.Engine.Hosting;

using Savanna.Engine.Animation;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Replay;

/// <summary>
/// Builds a host with the standard subsystems, each joined to the points of the frame where it runs. The one place
/// that knows them all: the core below it knows none, and each subsystem knows only what it is built on.
/// </summary>
public static class StandardHost
{
    public static EngineHost Create(EngineOptions? options = null)
    {
        var host = new EngineHost(options);
        var subsystems = host.Subsystems;
        var physics = subsystems.Set(new PhysicsWorld(host));
        var input = subsystems.Set(new InputSystem());
        var audio = subsystems.Set(new AudioSystem());
        var gui = subsystems.Set(new GuiSystem());
        var rendering = subsystems.Set(new RenderWorld());
        var poses = subsystems.Set(new DeferredPoses(rendering.Visibility));
        var effects = subsystems.Set(new EffectPool(host.Time));
        subsystems.Set(new ScreenState());
        var renderSettings = subsystems.Set(new RenderSettings());
        subsystems.Set(new QualitySettings());
        var feed = subsystems.Set(new InputFeed(input));

        // In frame order; subsystems that share a point touch nothing of each other, so their order there decides nothing.
        var phases = host.Phases;
        phases.FrameTime.Add(feed.FrameTime);
        phases.FrameStart.Add(feed.BeginFrame);
        phases.FixedStep.Add(physics.Step);
        phases.AfterLateUpdate.Add(audio.Advance);
        phases.AfterLateUpdate.Add(effects.Advance);
        phases.AfterLateUpdate.Add(poses.SettleSeen);
        phases.GuiBegin.Add(gui.BeginFrame);
        phases.ComponentGui.Add(gui.BeginComponent);
        phases.GuiEnd.Add(gui.EndFrame);
        phases.SceneBuild.Add(renderSettings.Reset); // every scene starts from the default sky and fog
        return host;
    }
}
