namespace SavannaWarden.Platform;

/// <summary>
/// Something the player does for a while (jump, run, attack, zoom, reload): input tries to start and stop it,
/// the body, camera and weapons say whether it may start and listen to it starting and stopping.
/// </summary>
public sealed class PlayerActivity
{
    private readonly List<Func<bool>> _startConditions = new();

    public PlayerActivity(string name) => Name = name;

    public string Name { get; }
    public bool Active { get; private set; }

    public event Action? Started;
    public event Action? Stopped;

    /// <summary>Adds a rule that must hold for the activity to start.</summary>
    public void StartsOnlyIf(Func<bool> condition) => _startConditions.Add(condition);

    /// <summary>Starts the activity when it is not running and every start rule holds; true when it started now.</summary>
    public bool TryStart()
    {
        if (Active) return false;
        foreach (var condition in _startConditions)
            if (!condition()) return false;
        Active = true;
        Started?.Invoke();
        return true;
    }

    /// <summary>Stops a running activity; true when it stopped now.</summary>
    public bool TryStop()
    {
        if (!Active) return false;
        Active = false;
        Stopped?.Invoke();
        return true;
    }

    public override string ToString() => Name + (Active ? " (active)" : "");
}
