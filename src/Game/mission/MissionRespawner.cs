using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;

namespace SavannaWarden.Mission;

/// <summary>
/// The game's rule for a player's death: with more than one life left the player loses one and comes back at
/// the placement; on the last life the game is over (the life is not taken, the record stores the game's lives
/// as the game controller leaves them). The placement follows the checkpoint reached, so a player who dies on
/// the way comes back at the last zone the villagers got to rather than at the village.
/// </summary>
public sealed class MissionRespawner : ShooterRespawner
{
    public GameController? gameController;
    public GameObject? level2respawn;
    public GameObject? level3respawn;
    public GameObject? level4respawn;
    public PlayerEventHandler? m_Player;

    protected override void Awake()
    {
        base.Awake();
        gameController = GameController.Find();
    }

    protected override void OnEnable()
    {
        m_Player ??= GetComponent<PlayerEventHandler>();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        m_Player = null;
        base.OnDisable();
    }

    public override void Reset()
    {
        if (gameController == null || gameController.lives > 1)
        {
            gameController?.RemoveLives(1);
            TakeCheckpointPlacement();
            if (m_Player != null) PlacePlayer(PlacementPosition, PlacementRotation);
            return;
        }
        gameController.GameOver();
    }

    /// <summary>Moves the placement to the respawn point of the checkpoint reached and puts the player there.</summary>
    public void LevelRespawn()
    {
        TakeCheckpointPlacement();
        if (gameController is { lives: <= 0 } || m_Player == null) return;
        PlacePlayer(PlacementPosition, PlacementRotation);
    }

    /// <summary>The placement becomes the respawn point of the game's checkpoint level, when that point is assigned.</summary>
    private void TakeCheckpointPlacement()
    {
        var point = gameController?.level switch
        {
            1 => level2respawn,
            2 => level3respawn,
            3 => level4respawn,
            _ => null,
        };
        if (point != null) SetPlacement(point.Transform.Position, MathUtil.Euler(point.Transform.LocalEulerAngles));
    }
}
