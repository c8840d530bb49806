/*
 * Exercises how BehaviourObject picks modes and rules, times them and reports to its rule player.
 * The tests skip the creature component: they select a mode with SetBehaviourModeByKey, then call
 * UpdateBegin once for each throttled update they want to simulate. The helpers Rule, Mode and
 * Behaviour assemble the input, and RecordingPlayer keeps the player calls in order. Log messages
 * come from the test engine, whose frame time is fixed so that timers can be compared exactly.
 */
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Brain;

public sealed class BehaviourObjectTests : IDisposable
{
    /// <summary>
    /// One sixteenth is exact in binary floating point, so sums such as 4 × 0.0625 = 0.25 carry no
    /// rounding error and timers can be compared for equality.
    /// </summary>
    private const float Frame = 0.0625f;

    private readonly TestEngine _engine = new();
    /// <summary>
    /// Its name appears in upper case in the expected warnings, so renaming it breaks those tests.
    /// </summary>
    private readonly GameObject _owner = new("Hyena");
    private readonly RecordingPlayer _player = new();

    public BehaviourObjectTests() => _engine.SetFrameTime(Frame);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Writes down each call as a verb and the rule's key, which lets tests assert both what was
    /// played and in which order. Tests clear the list to ignore the calls made while a mode was
    /// starting.
    /// </summary>
    private sealed class RecordingPlayer : IRulePlayer
    {
        public readonly List<string> Calls = new();
        public void Play(BehaviourModeRuleObject rule, GameObject? owner) => Calls.Add("play " + rule.Key);
        public void StartEffect(BehaviourModeRuleObject rule, GameObject? owner) => Calls.Add("start " + rule.Key);
        public void StopEffect(BehaviourModeRuleObject rule) => Calls.Add("stop " + rule.Key);
        public void Update(BehaviourModeRuleObject rule, GameObject? owner) => Calls.Add("update " + rule.Key);
        public void PlayAudio(BehaviourModeRuleObject rule) => Calls.Add("audio " + rule.Key);
    }

    /// <summary>
    /// Equal bounds fix the length. With the default of zero the rule has no custom length and
    /// lasts as long as its animation, which is zero when there is none, so each update may move on
    /// to the next rule.
    /// </summary>
    private static BehaviourModeRuleObject Rule(string key, float length = 0f, bool enabled = true) =>
        new() { Key = key, LengthMin = length, LengthMax = length, Enabled = enabled };

    private static BehaviourModeObject Mode(string key, params BehaviourModeRuleObject[] rules)
    {
        var mode = new BehaviourModeObject { Key = key };
        mode.m_Rules.AddRange(rules);
        return mode;
    }

    /// <summary>
    /// The player and the modes are set before Init, because Init is the step that inspects the
    /// modes, for instance for repeated keys.
    /// </summary>
    private BehaviourObject Behaviour(params BehaviourModeObject[] modes)
    {
        var behaviour = new BehaviourObject { RulePlayer = _player };
        behaviour.m_BehaviourModes.AddRange(modes);
        behaviour.Init(_owner);
        return behaviour;
    }

    /// <summary>
    /// The first key is read before any update, so a sequence of n keys takes n - 1 calls of
    /// UpdateBegin. A mode with an active rule must already be selected.
    /// </summary>
    private static string PlayedSequence(BehaviourObject behaviour, int updates)
    {
        var keys = new List<string> { behaviour.ActiveBehaviourModeRule!.Key };
        for (int i = 1; i < updates; i++)
        {
            behaviour.UpdateBegin();
            keys.Add(behaviour.ActiveBehaviourModeRule!.Key);
        }
        return string.Join("", keys);
    }

    /// <summary>
    /// The order takes one step from index 0 before the first rule plays. In ABC a forward step
    /// gives B, while an inverse step wraps round to C. Ping-pong turns at the ends without
    /// repeating them: B, C, B, A, B, C. With AbC the enabled rules are A and C, so index one is C
    /// and the result is CACA.
    /// </summary>
    [Theory]
    [InlineData(SequenceOrderType.CYCLE, false, "ABC", "BCABCA")]
    [InlineData(SequenceOrderType.PINGPONG, false, "ABC", "BCBABC")]
    [InlineData(SequenceOrderType.CYCLE, true, "ABC", "CBACBA")]
    [InlineData(SequenceOrderType.PINGPONG, false, "AB", "BABA")]
    [InlineData(SequenceOrderType.CYCLE, false, "A", "AAA")]
    [InlineData(SequenceOrderType.CYCLE, false, "AbC", "CACA")] // lower case: disabled and skipped
    public void Rules_of_length_zero_follow_the_order_from_index_one(SequenceOrderType order, bool inverse, string rules, string expected)
    {
        // Keys are stored in upper case whatever the input, so a disabled b that was played by
        // mistake would show up as B in the sequence.
        var mode = Mode("HUNT", rules.Select(c => Rule(char.ToUpperInvariant(c).ToString(), enabled: char.IsUpper(c))).ToArray());
        mode.RulesOrderType = order;
        mode.RulesOrderInverse = inverse;
        var behaviour = Behaviour(mode);

        behaviour.SetBehaviourModeByKey("HUNT");

        Assert.Equal(expected, PlayedSequence(behaviour, expected.Length));
    }

    /// <summary>
    /// Both AB and BA must occur, so the choice has to change in each direction and may not stick
    /// after drawing the same rule twice. The 200 keys make it practically impossible for a fair
    /// draw to miss either pair.
    /// </summary>
    [Fact]
    public void Random_order_stays_within_the_enabled_rules_and_keeps_trying_after_a_repeat()
    {
        var mode = Mode("SENSE", Rule("A"), Rule("B"), Rule("C", enabled: false));
        mode.RulesOrderType = SequenceOrderType.RANDOM;
        var behaviour = Behaviour(mode);
        behaviour.SetBehaviourModeByKey("SENSE");

        var played = PlayedSequence(behaviour, 200);
        Assert.DoesNotContain('C', played);
        Assert.Contains("AB", played);
        Assert.Contains("BA", played);
    }

    [Theory]
    [InlineData(0, "BABAB")] // a valid link jumps back to the first rule (which links to nothing)
    [InlineData(2, "BABAB")] // beyond the two enabled rules: ignored, the order decides
    [InlineData(-1, "BBBBB")] // refused: nothing changes
    public void A_rule_link_names_the_next_enabled_rule(int index, string expected)
    {
        // The link sits on the second rule because that one plays first, so it is consulted at the
        // first update. With index 0 it leads to A, which has no link, and the order then returns
        // to B.
        var linking = Rule("B");
        linking.Links.Enabled = true;
        linking.Links.Link = LinkType.RULE;
        linking.Links.RuleIndex = index;
        var behaviour = Behaviour(Mode("HUNT", Rule("A"), linking));
        behaviour.SetBehaviourModeByKey("HUNT");

        Assert.Equal(expected, PlayedSequence(behaviour, 5));
    }

    [Fact]
    public void A_custom_length_is_drawn_between_its_two_bounds_in_either_order()
    {
        // The bounds are reversed on purpose: the shorter length is in LengthMax, and results must
        // still fall between 1 and 3.
        var mode = Mode("HUNT", new BehaviourModeRuleObject { Key = "A", LengthMin = 3f, LengthMax = 1f });
        var behaviour = Behaviour(mode);
        behaviour.SetBehaviourModeByKey("HUNT");

        // Reading the property 500 times samples the draw widely; the last assertion checks the
        // length the behaviour itself stored for the running rule.
        var lengths = Enumerable.Range(0, 500).Select(_ => mode.RuleLength).ToList();
        Assert.All(lengths, l => Assert.InRange(l, 1f, 3f));
        Assert.InRange(behaviour.BehaviourModeRuleLength, 1f, 3f);
    }

    [Theory]
    [InlineData(AnimationInterfaceType.CLIP, 2.5f)]
    [InlineData(AnimationInterfaceType.LEGACY, 1.5f)]
    [InlineData(AnimationInterfaceType.ANIMATOR, 4f)]
    [InlineData(AnimationInterfaceType.NONE, 0f)]
    public void Without_a_custom_length_the_rule_lasts_as_long_as_its_animation(AnimationInterfaceType type, float expected)
    {
        // The rule has no custom length, so its length must come from the animation record.
        var rule = Rule("A");
        rule.Animation.InterfaceType = type;
        // Clip, legacy and animator lengths are all filled with different values, so reading the
        // wrong source for an interface type gives a wrong number instead of passing by luck.
        rule.Animation.Clip.Clip = new PoseClip("run", 2.5f);
        rule.Animation.Animation.Length = 1.5f;
        rule.Animation.Animator.Length = 4f;
        var mode = Mode("HUNT", rule);
        Behaviour(mode).SetBehaviourModeByKey("HUNT");

        Assert.Equal(expected, mode.RuleLength);
    }

    [Fact]
    public void Asking_again_for_the_running_mode_restarts_nothing()
    {
        var behaviour = Behaviour(Mode("HUNT", Rule("A", 10f), Rule("B", 10f)));
        behaviour.SetBehaviourModeByKey("HUNT");
        // One update brings both timers to 0.0625, far below the rule length of 10. A restart
        // would show as a timer back at zero, a rule other than B or new player calls.
        behaviour.UpdateBegin();
        _player.Calls.Clear();

        behaviour.SetBehaviourModeByKey("HUNT");

        Assert.Empty(_player.Calls);
        Assert.Equal(Frame, behaviour.BehaviourTimer);
        Assert.Equal(Frame, behaviour.BehaviourModeRuleTimer);
        Assert.Equal("B", behaviour.ActiveBehaviourModeRule!.Key);
    }

    [Fact]
    public void Rules_change_after_their_length_in_throttled_updates()
    {
        var behaviour = Behaviour(Mode("HUNT", Rule("A", 0.25f), Rule("B", 0.25f)));
        behaviour.SetBehaviourModeByKey("HUNT");
        Assert.Equal("B", behaviour.ActiveBehaviourModeRule!.Key);

        // These frames add up to 3.125 seconds, more than twelve times the rule's length, yet the
        // rule timer must not move because it advances in UpdateBegin.
        _engine.Host.RunFrames(50, Frame); // frames without creature updates do not count
        // Sets the fixed frame time again after the host has run, so the following updates count
        // 0.0625 each.
        _engine.SetFrameTime(Frame);
        // Three updates reach 0.1875, still short of 0.25.
        for (int i = 0; i < 3; i++) behaviour.UpdateBegin();
        Assert.Equal("B", behaviour.ActiveBehaviourModeRule!.Key);

        // Reaching the length exactly is enough to change rules, and the timer starts again from
        // zero.
        behaviour.UpdateBegin(); // 4 × 0.0625 = 0.25
        Assert.Equal("A", behaviour.ActiveBehaviourModeRule!.Key);
        Assert.True(behaviour.BehaviourModeRuleChanged);
        Assert.Equal(0f, behaviour.BehaviourModeRuleTimer);

        behaviour.UpdateBegin();
        Assert.False(behaviour.BehaviourModeRuleChanged); // flags last one update
    }

    [Fact]
    public void A_single_rule_without_link_runs_forever()
    {
        var behaviour = Behaviour(Mode("IDLE", Rule("A", 0.1f)));
        behaviour.SetBehaviourModeByKey("IDLE");
        _player.Calls.Clear();
        // The length of 0.1 is passed at the second update, at 0.125. With no other rule and no
        // link the rule is neither stopped nor replayed, and its timer runs on to 6.25.
        for (int i = 0; i < 100; i++) behaviour.UpdateBegin();

        Assert.Equal("A", behaviour.ActiveBehaviourModeRule!.Key);
        Assert.All(_player.Calls, c => Assert.Equal("update A", c));
        Assert.Equal(100 * Frame, behaviour.BehaviourModeRuleTimer, 3);
    }

    [Fact]
    public void A_mode_link_switches_modes_once_the_rule_has_run()
    {
        // With a length of 0.125 the rule needs two updates: after the first, at 0.0625, DEFEND
        // must still be running, and the second follows the link.
        var roar = Rule("ROAR", 0.125f);
        roar.Links.Enabled = true;
        roar.Links.Link = LinkType.MODE;
        roar.Links.BehaviourModeKey = "ATTACK";
        var behaviour = Behaviour(Mode("DEFEND", roar), Mode("ATTACK", Rule("BITE", 5f)));
        behaviour.SetBehaviourModeByKey("DEFEND");
        Assert.True(behaviour.ActiveBehaviourModeRuleHasModeLink);

        behaviour.UpdateBegin();
        Assert.Equal("DEFEND", behaviour.BehaviourModeKey);
        _player.Calls.Clear();
        behaviour.UpdateBegin();

        Assert.Equal("ATTACK", behaviour.BehaviourModeKey);
        Assert.Equal("DEFEND", behaviour.LastBehaviourModeKey);
        Assert.True(behaviour.BehaviourModeChanged);
        // The whole switch happens inside one update: the old effect stops first, then the new
        // rule is played, started and already updated once.
        Assert.Equal(new[] { "stop ROAR", "play BITE", "start BITE", "update BITE" }, _player.Calls);
        Assert.False(behaviour.GetBehaviourModeByKey("DEFEND")!.Active);
        Assert.True(behaviour.BehaviourMode!.Active);
    }

    [Fact]
    public void The_next_rule_of_a_mode_stops_the_previous_rule_s_effect_before_starting_its_own()
    {
        var behaviour = Behaviour(Mode("HUNT", Rule("STALK", 0.125f), Rule("POUNCE", 0.125f)));
        behaviour.SetBehaviourModeByKey("HUNT");
        string first = behaviour.ActiveBehaviourModeRule!.Key;
        _player.Calls.Clear();

        // The rule should change after two updates of 0.0625; the bound of 20 keeps the loop
        // finite if it does not, and the inequality below then fails.
        for (int i = 0; i < 20 && behaviour.ActiveBehaviourModeRule!.Key == first; i++) behaviour.UpdateBegin();

        string next = behaviour.ActiveBehaviourModeRule!.Key;
        Assert.NotEqual(first, next);
        // IndexOf gives -1 for a call that was not made. A missing stop fails the first condition
        // below and a missing start fails the second, so both calls must exist and be in order.
        int stop = _player.Calls.IndexOf("stop " + first), start = _player.Calls.IndexOf("start " + next);
        Assert.True(stop >= 0 && stop < start, string.Join(", ", _player.Calls));
        Assert.DoesNotContain("stop " + next, _player.Calls);
    }

    [Fact]
    public void An_empty_key_warns_once_until_a_real_key_is_asked_for_and_the_mode_keeps_running()
    {
        var behaviour = Behaviour(Mode("SENSE", Rule("A", 5f)));
        behaviour.SetBehaviourModeByKey("SENSE");

        // The empty and the null key count as the same complaint, so the pair logs one warning.
        // BehaviourModeKey keeps SENSE and only BehaviourModeKeyValid tells that the request was
        // refused.
        behaviour.SetBehaviourModeByKey("");
        behaviour.SetBehaviourModeByKey(null);
        Assert.Single(_engine.Log.Messages(LogLevel.Warning), "CAUTION : THE CREATURE 'HYENA' HAVE NO BEHAVIOUR!");
        Assert.False(behaviour.BehaviourModeKeyValid);
        Assert.Equal("SENSE", behaviour.BehaviourModeKey);

        // A real key re-arms the warning, even though it is the mode already running, so the next
        // empty key brings the total to two.
        behaviour.SetBehaviourModeByKey("SENSE");
        behaviour.SetBehaviourModeByKey("");
        Assert.Equal(2, _engine.Log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void An_unknown_key_without_an_active_mode_warns_once_and_plays_nothing()
    {
        var behaviour = Behaviour(Mode("SENSE", Rule("A")));
        // No mode was selected before, so there is nothing to fall back on: SENSE is not started
        // in its place, and the repeated request adds no second warning.
        behaviour.SetBehaviourModeByKey("FLY");
        behaviour.SetBehaviourModeByKey("FLY");
        behaviour.UpdateBegin();

        Assert.Single(_engine.Log.Messages(LogLevel.Warning), "CAUTION : INVALID BEHAVIOURMODE 'FLY' AT CREATURE 'HYENA'!");
        Assert.Empty(_player.Calls);
        Assert.Null(behaviour.BehaviourMode);
    }

    [Fact]
    public void An_unknown_key_restarts_the_running_mode_once()
    {
        var behaviour = Behaviour(Mode("SENSE", Rule("A", 5f), Rule("B", 5f)));
        behaviour.SetBehaviourModeByKey("SENSE");
        behaviour.UpdateBegin();

        // The running mode starts over and its order steps on from B to A. From here
        // BehaviourModeKey holds the requested FLY while BehaviourMode is still the SENSE object,
        // so key and mode need not agree.
        behaviour.SetBehaviourModeByKey("FLY");
        Assert.Equal("A", behaviour.ActiveBehaviourModeRule!.Key);
        Assert.Equal(0f, behaviour.BehaviourTimer);
        Assert.Equal("FLY", behaviour.BehaviourModeKey);
        Assert.True(behaviour.BehaviourMode!.Active);

        behaviour.UpdateBegin();
        // The same unknown key again is treated as no change: rule A stays and the timer keeps the
        // 0.0625 from the update above.
        behaviour.SetBehaviourModeByKey("FLY");
        Assert.Equal("A", behaviour.ActiveBehaviourModeRule!.Key);
        Assert.Equal(Frame, behaviour.BehaviourTimer);
    }

    [Fact]
    public void A_mode_without_enabled_rules_starts_nothing()
    {
        // Selecting the mode leaves the active rule null and the rule length zero, and an update
        // in that state must not reach the player.
        var behaviour = Behaviour(Mode("SLEEP", Rule("A", enabled: false)));
        behaviour.SetBehaviourModeByKey("SLEEP");
        behaviour.UpdateBegin();
        Assert.Null(behaviour.ActiveBehaviourModeRule);
        Assert.Equal(0f, behaviour.BehaviourModeRuleLength);
        Assert.Empty(_player.Calls);
    }

    [Theory]
    [InlineData(true, 2f, 4f)]
    [InlineData(false, 2f, 4f)]
    public void A_favoured_mode_draws_its_run_time_when_it_becomes_active(bool favoured, float min, float max)
    {
        // Both cases use the same bounds, so Favoured.Enabled alone decides between a drawn run
        // time and zero.
        var mode = Mode("ESCAPE", Rule("RUN", 1f));
        mode.Favoured.Enabled = favoured;
        mode.Favoured.MinRuntime = min;
        mode.Favoured.MaxRuntime = max;
        var behaviour = Behaviour(Mode("SENSE", Rule("A", 1f)), mode);

        // Switching away to SENSE makes ESCAPE become active anew in each round, because asking
        // for a running mode does nothing. That gives 20 separate activations to check against the
        // bounds.
        for (int i = 0; i < 20; i++)
        {
            behaviour.SetBehaviourModeByKey("ESCAPE");
            if (favoured) Assert.InRange(mode.Favoured.m_Runtime, min, max);
            else Assert.Equal(0f, mode.Favoured.m_Runtime);
            behaviour.SetBehaviourModeByKey("SENSE");
        }
    }

    /// <summary>
    /// The target is a Zebra. At distance 10 with range 30 the result is false if the name is blank
    /// or matches, and true if the name is Lion. With a blank name, distance 40 lies beyond the
    /// range and gives true. A range of zero gives false even for the other name.
    /// </summary>
    [Theory]
    [InlineData("", 30f, 10f, false)]     // name blank: only the range counts
    [InlineData("", 30f, 40f, true)]
    [InlineData("Zebra", 30f, 10f, false)]
    [InlineData("Lion", 30f, 10f, true)]  // another target near by
    [InlineData("Lion", 0f, 10f, false)]  // no range: never
    public void A_favoured_target_hold_ends_by_range_and_name(string favouredName, float range, float distance, bool expected)
    {
        var favoured = new BehaviourFavouredContainer { FavouredTarget = true, FavouredTargetName = favouredName, FavouredTargetRange = range };
        var target = new TargetObject();
        target.SetTargetByGameObject(new GameObject("Zebra"));

        Assert.Equal(expected, favoured.FavouredUntilNewTargetInRange(target, distance));
        // A target without a game object gives false, including in the cases where the Zebra gives
        // true.
        Assert.False(favoured.FavouredUntilNewTargetInRange(new TargetObject(), distance));
    }

    /// <summary>
    /// White space is removed inside the key as well as around it, so a key of blanks becomes the
    /// empty key.
    /// </summary>
    [Theory]
    [InlineData("hunt  the prey ", "HUNTTHEPREY")]
    [InlineData("Sense", "SENSE")]
    [InlineData("   ", "")]
    public void Mode_keys_are_normalised_to_one_upper_case_word(string key, string expected) =>
        Assert.Equal(expected, BehaviourObject.GetFixedBehaviourModeKey(key));

    [Fact]
    public void Added_and_copied_modes_get_unique_keys_without_stacking_the_prefix()
    {
        var behaviour = Behaviour();
        // Adding returns the normalised key. The second call finds HUNT already present and
        // returns the same key without adding a mode, and a new mode comes with one rule.
        Assert.Equal("HUNT", behaviour.AddBehaviourMode("hunt"));
        Assert.Equal("HUNT", behaviour.AddBehaviourMode("HUNT"));
        Assert.Single(behaviour.BehaviourModes);
        Assert.Single(behaviour.BehaviourModes[0].Rules);
        // Set before copying, so the value has to survive two copies in a row to reach copyOfCopy.
        behaviour.BehaviourModes[0].Favoured.MaxRuntime = 7f;

        var copy = behaviour.CopyBehaviourMode(behaviour.BehaviourModes[0]);
        // Copying COPY_OF_HUNT does not prefix it again. The name is taken, so a number is
        // appended: _1 here and _2 for the next copy.
        var copyOfCopy = behaviour.CopyBehaviourMode(copy);
        var third = behaviour.CopyBehaviourMode(copy);

        Assert.Equal("COPY_OF_HUNT", copy.Key);
        Assert.Equal("COPY_OF_HUNT_1", copyOfCopy.Key);
        Assert.Equal("COPY_OF_HUNT_2", third.Key);
        Assert.Equal(7f, copyOfCopy.Favoured.MaxRuntime);
        // Rules are cloned, not shared, so editing a copy's rule leaves the source mode alone.
        Assert.NotSame(copy.Rules[0], copyOfCopy.Rules[0]);

        behaviour.SetBehaviourModeByKey("COPY_OF_HUNT_1");
        Assert.Same(copyOfCopy, behaviour.BehaviourMode);
    }

    [Fact]
    public void A_copied_rule_keeps_its_movement_and_owns_its_records()
    {
        var rule = Rule("RUN", 2f);
        rule.Move.Enabled = true;
        rule.Move.Velocity.Velocity = new System.Numerics.Vector3(0, 0, 6);
        rule.Body.Type = GroundOrientationType.QUADRUPED;
        rule.Influences.Stress = 2f;
        rule.Links.BehaviourModeKey = "HUNT";

        // The copy constructor must carry the values over but create its own records, otherwise
        // changing the movement or the clips of one rule would change the other.
        var copy = new BehaviourModeRuleObject(rule);

        Assert.True(copy.MoveRequired);
        Assert.Equal(GroundOrientationType.QUADRUPED, copy.Body.Type);
        Assert.Equal(2f, copy.Influences.Stress);
        Assert.Equal("HUNT", copy.Links.BehaviourModeKey);
        Assert.NotSame(rule.Move, copy.Move);
        Assert.NotSame(rule.Audio.m_Clips, copy.Audio.m_Clips);
    }

    [Fact]
    public void Repeated_mode_keys_are_reported_and_the_first_mode_is_used()
    {
        var first = Mode("HUNT", Rule("A"));
        var behaviour = Behaviour(first, Mode("HUNT", Rule("B")));
        // The warning is already there before any mode is requested, since it is raised while the
        // behaviour is set up.
        Assert.Single(_engine.Log.Messages(LogLevel.Warning));
        behaviour.SetBehaviourModeByKey("HUNT");
        Assert.Same(first, behaviour.BehaviourMode);
    }

    [Fact]
    public void Only_a_mode_with_detour_rules_keeps_its_detour_hold()
    {
        var mode = Mode("WALK", Rule("A"));
        mode.Favoured.FavouredUntilDetourPositionReached = true;
        Assert.False(mode.HasDetourRules);
        // The flag was set to true above but reads false, because no rule of the mode has the
        // DETOUR move type.
        Assert.False(mode.Favoured.FavouredUntilDetourPositionReached);

        // The move type changes before the flag is set again; with a detour rule present the flag
        // now holds.
        mode.Rules[0].Move.Type = MoveType.DETOUR;
        mode.Favoured.FavouredUntilDetourPositionReached = true;
        Assert.True(mode.HasDetourRules);
        Assert.True(mode.Favoured.FavouredUntilDetourPositionReached);
    }
}
