using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A creature's behaviour: its modes by key, the active mode and rule, and their timers.</summary>
public sealed class BehaviourObject
{
    public const string CopyPrefix = "COPY_OF_";

    public List<BehaviourModeObject> m_BehaviourModes = new();
    /// <summary>
    /// Position in m_BehaviourModes by key. Switching looks only here, so a mode added to the list
    /// must go through Append, or be followed by RebuildKeys, to be found.
    /// </summary>
    internal readonly Dictionary<string, int> m_BehaviourModesKeys = new();
    internal GameObject? m_Owner;
    internal string m_ActiveBehaviourModeKey = "";
    internal string m_LastBehaviourModeKey = "";
    internal int m_ActiveBehaviourModeIndex;
    internal BehaviourModeObject? m_ActiveBehaviourMode;
    internal BehaviourModeObject? m_LastBehaviourMode;
    internal float m_BehaviourTimer;
    internal float m_BehaviourModeRuleTimer;
    internal float m_BehaviourModeRuleLength;
    internal bool m_BehaviourModeChanged;
    internal bool m_BehaviourModeRulesChanged;
    internal bool m_BehaviourModeRuleChanged;
    internal bool m_BehaviourModeValid = true;
    internal bool m_BehaviourModeKeyValid = true;

    /// <summary>Plays the rules' animation, sound and effects; made for the owner on first use unless set.</summary>
    public IRulePlayer? RulePlayer;

    /// <summary>
    /// Built with the owner held at first use and then kept, so the owner must be set before a rule
    /// is first played.
    /// </summary>
    private IRulePlayer Player => RulePlayer ??= new CreatureRulePlayer(m_Owner);

    public List<BehaviourModeObject> BehaviourModes
    {
        get => m_BehaviourModes;
        set { m_BehaviourModes = value ?? new(); RebuildKeys(); }
    }

    public BehaviourModeObject? BehaviourMode => m_ActiveBehaviourMode;
    public BehaviourModeRuleObject? ActiveBehaviourModeRule => m_ActiveBehaviourMode?.Rule;
    public bool ActiveBehaviourModeRuleHasModeLink => ActiveBehaviourModeRule?.Links.IsModeLink ?? false;
    public string BehaviourModeKey => m_ActiveBehaviourModeKey;
    public string LastBehaviourModeKey => m_LastBehaviourModeKey;
    public float BehaviourTimer => m_BehaviourTimer;
    public float BehaviourModeRuleTimer => m_BehaviourModeRuleTimer;
    public float BehaviourModeRuleLength => m_BehaviourModeRuleLength;
    public bool BehaviourModeChanged => m_BehaviourModeChanged;
    public bool BehaviourModeRulesChanged => m_BehaviourModeRulesChanged;
    public bool BehaviourModeRuleChanged => m_BehaviourModeRuleChanged;
    public bool BehaviourModeValid => m_BehaviourModeValid;
    public bool BehaviourModeKeyValid => m_BehaviourModeKeyValid;

    private string OwnerName => (m_Owner?.Name ?? "").ToUpperInvariant();

    public void Init(GameObject? owner)
    {
        m_Owner = owner;
        RebuildKeys();
    }

    /// <summary>Keys must be unique; a repeated key is reported and only its first mode can be switched to.</summary>
    private void RebuildKeys()
    {
        m_BehaviourModesKeys.Clear();
        for (int i = 0; i < m_BehaviourModes.Count; i++)
        {
            string key = m_BehaviourModes[i].Key;
            // TryAdd keeps the first position of a repeated key; the host check guards only the
            // warning, not the indexing.
            if (!m_BehaviourModesKeys.TryAdd(key, i) && EngineHost.HasCurrent)
                Log.Warning("CAUTION : THE CREATURE '" + OwnerName + "' HAS MORE THAN ONE BEHAVIOURMODE '" + key + "'!");
        }
    }

    public void SetBehaviourModeByKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            // The flag limits the warning to the first of several empty keys in a row; the running
            // mode is left as it is.
            if (m_BehaviourModeKeyValid)
                Log.Warning("CAUTION : THE CREATURE '" + OwnerName + "' HAVE NO BEHAVIOUR!");
            m_BehaviourModeKeyValid = false;
            return;
        }
        m_BehaviourModeKeyValid = true;

        // Asking again for the running mode changes nothing: its rules and timers keep going.
        if (key == m_ActiveBehaviourModeKey && m_ActiveBehaviourMode?.Rule != null) return;

        m_LastBehaviourMode = m_ActiveBehaviourMode;
        m_LastBehaviourModeKey = m_ActiveBehaviourModeKey;
        m_ActiveBehaviourModeKey = key;

        if (m_BehaviourModesKeys.TryGetValue(key, out int index))
        {
            m_ActiveBehaviourModeIndex = index;
            m_ActiveBehaviourMode = m_BehaviourModes[index];
        }
        else
        {
            // An unknown key restarts the mode that was running.
            m_ActiveBehaviourModeIndex = 0;
        }

        // Deactivation must precede activation: after an unknown key the last and the active mode
        // are the same object, and the reverse order would leave it inactive.
        if (m_LastBehaviourMode != null)
        {
            m_LastBehaviourMode.SetActive(false);
            if (m_LastBehaviourMode.Rule != null) Player.StopEffect(m_LastBehaviourMode.Rule);
        }
        // Draws the favoured run time, which target selection compares with m_BehaviourTimer, so
        // that timer restarts along with it.
        m_ActiveBehaviourMode?.SetActive(true);

        m_BehaviourTimer = 0f;
        m_BehaviourModeChanged = true;
        m_BehaviourModeRulesChanged = true;
        // Forced, because a mode entered again with a single enabled rule reports no change, yet
        // that rule must be played afresh.
        NextBehaviorModeRule(true);
    }

    public void NextBehaviorModeRule(bool forced)
    {
        var mode = m_ActiveBehaviourMode;
        if (mode == null)
        {
            if (m_BehaviourModeValid)
                Log.Warning("CAUTION : INVALID BEHAVIOURMODE '" + m_ActiveBehaviourModeKey + "' AT CREATURE '" + OwnerName + "'!");
            m_BehaviourModeValid = false;
            return;
        }
        m_BehaviourModeValid = true;

        // An unforced call without a rule change leaves the timer running, so UpdateBegin asks
        // again on its next pass, for example when RANDOM draws the current index.
        if (!mode.NextRule() && !forced) return;

        if (mode.Rule != null)
        {
            Player.Play(mode.Rule, m_Owner);
            if (mode.LastRule != null) Player.StopEffect(mode.LastRule);
            Player.StartEffect(mode.Rule, m_Owner);
        }

        // RuleLength may draw a new random value on each read, so one draw is stored: with limits
        // 2 and 5 and a draw of 3.2, the rule ends at the first update where its timer reaches
        // 3.2.
        m_BehaviourModeRuleLength = mode.RuleLength;
        m_BehaviourModeRuleTimer = 0f;
        m_BehaviourModeRuleChanged = mode.RuleChanged;
    }

    /// <summary>The active rule starts its length afresh: a creature held up mid-rule (a warning) still plays all of it.</summary>
    public void RestartRule() => m_BehaviourModeRuleTimer = 0f;

    /// <summary>Once per throttled update: timers advance by one frame time and a finished rule hands over.</summary>
    public void UpdateBegin()
    {
        // Cleared before anything can switch, so a change made in or after this update stays
        // visible until the next one.
        m_BehaviourModeChanged = m_BehaviourModeRulesChanged = m_BehaviourModeRuleChanged = false;
        m_BehaviourTimer += Time.Delta;
        m_BehaviourModeRuleTimer += Time.Delta;

        var mode = m_ActiveBehaviourMode;
        if (mode == null) return;

        if (m_BehaviourModeRuleTimer >= m_BehaviourModeRuleLength)
        {
            // A mode link wins over the mode's own rule order.
            if (ActiveBehaviourModeRuleHasModeLink)
                SetBehaviourModeByKey(ActiveBehaviourModeRule!.Links.BehaviourModeKey);
            else if (mode.Rules.Count > 1)
                NextBehaviorModeRule(false);
        }

        // Read again instead of using the local mode, since the handover above may have activated
        // another one.
        if (m_ActiveBehaviourMode?.Rule is { } rule) Player.Update(rule, m_Owner);
    }

    /// <summary>Plays the active rule's sound again, for animation events.</summary>
    public void TriggerBehaviourRuleAudio()
    {
        if (ActiveBehaviourModeRule is { } rule) Player.PlayAudio(rule);
    }

    // Asked at every mode switch and reaction: a loop, not a search with a closure made for each key.
    public BehaviourModeObject? GetBehaviourModeByKey(string? key)
    {
        if (string.IsNullOrWhiteSpace(key)) return null;
        foreach (var mode in m_BehaviourModes)
            if (mode.Key == key) return mode;
        return null;
    }

    public bool BehaviourModeExists(string? key)
    {
        foreach (var m in m_BehaviourModes)
            if (m.Key == key) return true;
        return false;
    }

    /// <summary>
    /// Only space characters are removed: " Run away" becomes "RUNAWAY", and null becomes an empty
    /// string.
    /// </summary>
    public static string GetFixedBehaviourModeKey(string? key) =>
        (key ?? "").Replace(" ", "").ToUpperInvariant();

    /// <summary>Appends a mode with one default rule under the normalised key, unless the key is empty or taken.</summary>
    public string AddBehaviourMode(string? key)
    {
        string fixedKey = GetFixedBehaviourModeKey(key);
        if (fixedKey.Length > 0 && !BehaviourModeExists(fixedKey))
        {
            var mode = new BehaviourModeObject { Key = fixedKey };
            mode.m_Rules.Add(new BehaviourModeRuleObject());
            Append(mode);
        }
        // The key is returned even when nothing was appended, so it does not tell the caller
        // whether a mode was added.
        return fixedKey;
    }

    /// <summary>Appends a copy under "COPY_OF_" + the key (never stacking the prefix), numbered when taken.</summary>
    public BehaviourModeObject CopyBehaviourMode(BehaviourModeObject mode)
    {
        // Copying "COPY_OF_FLEE" gives that same base key again; as it is taken, the copy becomes
        // "COPY_OF_FLEE_1".
        string baseKey = CopyPrefix + mode.Key.Replace(CopyPrefix, "");
        string key = baseKey;
        for (int n = 1; BehaviourModeExists(key); n++) key = baseKey + "_" + n;
        // The initializer runs after the copying constructor and so replaces the key taken over
        // from the source.
        var copy = new BehaviourModeObject(mode) { Key = key };
        Append(copy);
        return copy;
    }

    private void Append(BehaviourModeObject mode)
    {
        m_BehaviourModes.Add(mode);
        m_BehaviourModesKeys.TryAdd(mode.Key, m_BehaviourModes.Count - 1);
    }

    public void Reset()
    {
        // Empties the list in place, so a list assigned through BehaviourModes is emptied for its
        // other holders too.
        m_BehaviourModes.Clear();
        m_BehaviourModesKeys.Clear();
    }
}
