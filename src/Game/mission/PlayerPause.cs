using Savanna.Engine;
using SavannaWarden.Platform;
using SavannaWarden.Screens;

namespace SavannaWarden.Mission;

/// <summary>Lets the in-mission pause reach the player: while paused the player's input, look and cursor capture rest.</summary>
public sealed class PlayerPause : Behaviour, IPausable
{
    public void SetPaused(bool paused)
    {
        if (GetComponent<PlayerEventHandler>() is { } player) player.Paused = paused;
    }
}
