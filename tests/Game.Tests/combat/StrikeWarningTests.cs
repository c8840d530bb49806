/*
 * Drives StrikeWarning through a lion whose brain is switched off, so that its target and mode
 * change when a test changes them. The constructor fills in the modes and names, StrikeAt picks a
 * target and puts the lion in attack mode, and the host then runs frames for the warning to react.
 * Results are read from Warning, MayStrike, the Warned event and the lion's position.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Combat;
using SavannaWarden.Content.Creatures;
using Xunit;

namespace SavannaWarden.Tests.Combat;

/// <summary>The warning before a strike: once per target in a while, held still, and the blow only after it.</summary>
public sealed class StrikeWarningTests : EngineFixture
{
    private readonly FerixCreatureControl _lion;
    private readonly StrikeWarning _warning;

    public StrikeWarningTests()
    {
        // The object stays inactive until its modes, strike modes and warned names are filled in,
        // so it goes live with them in place.
        var obj = new GameObject("LION");
        obj.SetActive(false);
        _lion = obj.AddComponent<FerixCreatureControl>();
        _lion.Creature.Behaviour.BehaviourModes = new() { BehaviourModes.Standing(BehaviourModes.Idle), BehaviourModes.Standing(BehaviourModes.Attack) };
        _warning = obj.AddComponent<StrikeWarning>();
        _warning.StrikeModes.Add(BehaviourModes.Attack);
        _warning.WarnedNames.Add("MAN_1");
        obj.SetActive(true);
        // Its brain paused: the test alone says what it goes for and how.
        _lion.Enabled = false;
        _lion.Creature.Status.m_Lifetime = 1f;
        Host.RunFrames(1);
    }

    /// <summary>
    /// Sets by hand what the brain would decide. Both steps are needed: the warning depends on who
    /// the target is and on the mode being a strike mode.
    /// </summary>
    private void StrikeAt(GameObject target)
    {
        var aim = new TargetObject();
        aim.OverrideTargetGameObject(target);
        _lion.Creature.SetActiveTarget(aim);
        _lion.Creature.Behaviour.SetBehaviourModeByKey(BehaviourModes.Attack);
    }

    [Fact]
    public void It_warns_a_second_before_it_may_strike_and_holds_still_meanwhile()
    {
        // WarnedNames holds MAN_1 without the suffix, so the test also shows that a cloned
        // object's name still matches.
        var villager = new GameObject("MAN_1(Clone)");
        villager.Transform.Position = new Vector3(0f, 0f, 5f);
        StrikeAt(villager);
        Host.RunFrames(1);
        Assert.True(_warning.Warning);
        Assert.False(_warning.MayStrike(villager));

        var at = _lion.Transform.Position;
        _lion.Transform.Position = at + new Vector3(3f, 0f, 0f); // its move of this frame
        Host.RunSeconds(0.5f);
        Assert.Equal(at, _lion.Transform.Position);
        Assert.True(_warning.Warning);

        // 0.5 s and 0.6 s make 1.1 s, just past the one-second warning.
        Host.RunSeconds(0.6f);
        Assert.False(_warning.Warning);
        Assert.True(_warning.MayStrike(villager));
    }

    [Fact]
    public void A_choice_flipping_between_two_villagers_warns_each_once_and_then_strikes()
    {
        var first = new GameObject("MAN_1(Clone)");
        var second = new GameObject("MAN_1(Clone)");
        int warnings = 0;
        _warning.Warned += (_, _) => warnings++;
        // Each target is held for 0.6 s, less than a full warning, so a warning begun anew at
        // every flip would count 10 and still be running at the end. The last flip, 9, is odd and
        // leaves second as the target.
        for (int flip = 0; flip < 10; flip++)
        {
            StrikeAt(flip % 2 == 0 ? first : second);
            Host.RunSeconds(0.6f);
        }
        Assert.Equal(2, warnings);
        Assert.False(_warning.Warning);
        Assert.True(_warning.MayStrike(second));
    }

    [Fact]
    public void A_hunt_of_another_animal_goes_unwarned()
    {
        // The mode is the same attack, but ZEBRA is not among the warned names.
        StrikeAt(new GameObject("ZEBRA(Clone)"));
        Host.RunSeconds(0.3f);
        Assert.False(_warning.Warning);
    }
}
