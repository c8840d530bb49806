namespace SavannaWarden.UI.Screens;

/// <summary>The options panel that the pause opens over itself; the scene that plays supplies it.</summary>
public interface IPauseOptions
{
    /// <summary>True while the panel lies over the pause (and for the frame in which it closed).</summary>
    bool IsOpen { get; }

    void ToggleMenu();
}
