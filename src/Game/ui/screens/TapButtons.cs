using Savanna.Engine.Core;

namespace SavannaWarden.UI.Screens;

/// <summary>
/// A button of a menu scene that acts when a tap on it is released. It finds its page's screen on the object
/// tagged "PageController" when it starts, and does nothing when tapped without one.
/// </summary>
public abstract class TapButton : Behaviour
{
    protected GameObject? page;

    protected override void Start()
    {
        page = GameObject.FindWithTag(MenuScreen.PageControllerTag);
        if (page == null) Log.Info("Cannot find 'PageController' script");
    }

    /// <summary>The tap on the button was released.</summary>
    public void OnTapReleased()
    {
        if (page == null) return;
        Act();
    }

    protected abstract void Act();
}

/// <summary>Plays the mission chosen in the menu, then hides itself.</summary>
public sealed class PlayButton : TapButton
{
    protected override void Act()
    {
        if (page!.GetComponent<MenuScreen>() is not { } menu) return;
        menu.StartPlay();
        GameObject.SetActive(false);
    }
}

/// <summary>Plays the briefed mission, then hides itself.</summary>
public sealed class PlayMissionButton : TapButton
{
    protected override void Act()
    {
        if (page!.GetComponent<MissionScreen>() is not { } briefing) return;
        briefing.StartPlay();
        GameObject.SetActive(false);
    }
}

/// <summary>From the briefing back to the mission menu.</summary>
public sealed class BackToMissionMenu : TapButton
{
    protected override void Act() => page!.GetComponent<MissionScreen>()?.Return();
}

/// <summary>From the mission menu back to the title; the row remembers where it stood.</summary>
public sealed class BackToMenuScript : TapButton
{
    protected override void Act()
    {
        if (page!.GetComponent<MenuScreen>() is not { } menu) return;
        menu.SwipeMenu.StartIndex = EngineHost.Current.Scenes.ActiveSceneIndex - 1;
        menu.Return();
    }
}
