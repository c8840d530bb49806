using Savanna.Engine;
using Ferix.Creatures.Adapter;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// The adapter pays a kill from the entry of the killing hit's damage kind and clears only that entry; a kind's
/// score is for the animal, so once paid every entry is cleared and no other weapon can collect it again.
/// </summary>
public sealed class ScorePaidOnce : Behaviour
{
    private FerixCreaturePlayerAdapter? _adapter;

    protected override void Start()
    {
        _adapter = GetComponent<FerixCreaturePlayerAdapter>();
        if (_adapter != null) _adapter.ScorePaid += ClearAll;
    }

    protected override void OnDestroy()
    {
        if (_adapter != null) _adapter.ScorePaid -= ClearAll;
    }

    private void ClearAll(int _)
    {
        _adapter!.score = 0;
        foreach (var entry in _adapter.CreatureDamages) entry.score = 0;
    }
}
