namespace Savanna.Engine.Navigation;

/// <summary>
/// The queue of agents waiting for a path on one map. Each frame it plans paths in the order they were asked
/// for until the frame's search budget is spent, so a crowd re-planning at once spreads its cost over frames
/// instead of stalling one. An agent waits in the queue once, however often it asks again meanwhile, and never
/// longer than <see cref="MaxWait"/>: a request that old is served whatever the budget.
/// </summary>
internal sealed class PathPlanner
{
    public const float MaxWait = 0.5f;

    private readonly Queue<(NavMeshAgent Agent, float Since)> _queue = new();
    private readonly HashSet<NavMeshAgent> _waiting = new();
    private int _frame = -1;

    public int Count => _queue.Count;

    /// <summary>The longest time (seconds) an agent has waited for its path so far.</summary>
    public float LongestWait { get; private set; }

    public void Request(NavMeshAgent agent, float now)
    {
        if (_waiting.Add(agent)) _queue.Enqueue((agent, now));
    }

    /// <summary>Plans queued paths until the budget is spent; runs once per frame whoever calls it.</summary>
    public void Run(int frame, int budget, float now)
    {
        if (frame == _frame) return;
        _frame = frame;
        int spent = 0;
        while (_queue.Count > 0 && (spent < budget || now - _queue.Peek().Since >= MaxWait))
        {
            var (agent, since) = _queue.Dequeue();
            _waiting.Remove(agent);
            if (agent.IsDestroyed || !agent.PathPending) continue;
            LongestWait = MathF.Max(LongestWait, now - since);
            spent += agent.PlanPendingPath();
        }
    }
}
