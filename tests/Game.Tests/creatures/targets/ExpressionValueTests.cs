/*
 * Checks which text, flag, enum, number or object a target selector expression yields when the
 * lion evaluates a candidate. The constructor builds one scene and files the candidates by name;
 * the theories look a candidate up, ask a new SelectorObject and compare the answer. Scene values
 * differ between lion, zebra and marker, so an expression that reads the wrong one is noticed.
 * Xunit builds the scene anew for each case, so tests may change statuses, selectors and keys
 * without affecting others.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Xunit;
using E = Ferix.Creatures.EnumTypes.TargetSelectorExpressionType;

namespace SavannaWarden.Tests.Creatures.Targets;

/// <summary>
/// A lion at the origin weighing up a zebra 4 m ahead (hunting a stone under its "Herd" parent), a scent marker,
/// a location and a stone, with the weather and the clock of the scene's environment.
/// </summary>
public sealed class ExpressionValueTests : LivingFixture
{
    private readonly FerixCreatureControl _lion;
    /// <summary>
    /// Theory data is static and exists before the scene does, so cases name their candidate and
    /// the test looks it up here. The key "none" maps to null and stands for evaluating without a
    /// candidate.
    /// </summary>
    private readonly Dictionary<string, TargetObject?> _candidates = new();

    public ExpressionValueTests()
    {
        // The clock, date and temperature values all differ, so an expression that reads a
        // neighbouring field, such as minutes for seconds, cannot pass.
        var environment = new GameObject("Environment").AddComponent<FerixGlobalEnvironmentInfo>();
        environment.TimeHour = 14;
        environment.TimeMinutes = 25;
        environment.TimeSeconds = 9;
        environment.DateYear = 2031;
        environment.DateMonth = 7;
        environment.DateDay = 3;
        environment.Temperature = 31.5f;
        environment.Weather = WeatherType.WINDY;

        // The lion stands at the origin, so a candidate's z coordinate is also its distance.
        _lion = CreateCreature("lion", Vector3.Zero, brain =>
        {
            brain.Status.Odour.Type = OdourType.MUSKY;
            brain.Status.Odour.Intensity = 40f;
            brain.Status.Odour.Range = 20f;
            brain.LastGroupCommand = "SURROUND";
        }, "HUNT");
        var herd = Thing("Herd", new Vector3(0, 0, 4));
        var zebra = CreateCreature("zebra", new Vector3(0, 0, 4), brain =>
        {
            brain.Status.Odour.Type = OdourType.PUNGENT;
            brain.Status.Odour.Intensity = 15f;
            brain.Status.Odour.Range = 12f;
            brain.LastGroupCommand = "GRAZE";
        }, "GRAZE");
        // The parent stands where the zebra does, and the zebra has to remain 4 m from the lion:
        // both the distance and the odour strength in the value table depend on it.
        zebra.Transform.SetParent(herd.Transform, true);
        PastSpawning(zebra);
        PastSpawning(_lion);
        // Status numbers are drawn when a creature wakes, so they are set afterwards.
        _lion.Creature.Status.HungerInPercent = 30f;
        _lion.Creature.Status.m_Age = 5f;
        zebra.Creature.Status.ThirstInPercent = 55f;
        zebra.Creature.Status.m_Age = 2f;
        zebra.Creature.SetActiveTarget(TargetFor(Thing("stone", new Vector3(0, 0, 30)), "GRAZE"));
        // The time is stored on the target object, so it can be set only once the zebra has an
        // active target.
        zebra.Creature.ActiveTarget!.m_ActiveTime = 1.5f;

        // Placed at 4 m like the zebra, but with another intensity, so that the two odours weaken
        // by the same factor and still give different results.
        var marker = Thing("scent", new Vector3(0, 0, 4)).AddComponent<FerixCreatureMarker>();
        marker.Odour.Type = OdourType.FLORAL;
        marker.Odour.Intensity = 10f;
        marker.Odour.Range = 8f;
        Thing("den", new Vector3(0, 0, 9)).AddComponent<FerixCreatureLocation>();

        _candidates["zebra"] = TargetFor(zebra.GameObject, "HUNT");
        _candidates["marker"] = TargetFor(marker.GameObject, "HUNT");
        _candidates["den"] = TargetFor(GameObject.Find("den")!, "HUNT");
        _candidates["none"] = null;
        // The lion's active target is the den while most cases evaluate the zebra, which keeps the
        // active-target expressions apart from the candidate ones.
        _lion.Creature.SetActiveTarget(_candidates["den"]);
        Host.Step(Frame);
    }

    /// <summary>
    /// Creates a new selector at each access, so two calls within one test share nothing but the
    /// lion and the scene.
    /// </summary>
    private SelectorObject Selector => new(_lion.Creature);

    /// <summary>
    /// The boxed type of the expected value matters. Numbers need the f suffix, since a boxed int
    /// would miss the comparison with tolerance, and enum values are cast to int because that is
    /// how they are read. The odours by distance agree with intensity ÷ (1 + distance): 15 ÷ 5 = 3
    /// for the zebra and 10 ÷ 5 = 2 for the marker.
    /// </summary>
    public static TheoryData<E, string, object> Values => new()
    {
        // Own values
        { E.OwnBehaviour, "zebra", "HUNT" },
        { E.OwnCommand, "zebra", "SURROUND" },
        { E.OwnAge, "zebra", 5f },
        { E.OwnOdour, "zebra", (int)OdourType.MUSKY },
        { E.OwnOdourIntensity, "zebra", 40f },
        { E.OwnOdourRange, "zebra", 20f },
        { E.OwnHunger, "zebra", 30f },
        { E.OwnIsDead, "zebra", false },
        { E.OwnSlot3Amount, "zebra", 0f },
        { E.OwnSlot9MaxAmount, "zebra", 0f },
        // The active target
        { E.ActiveTargetName, "zebra", "den" },
        { E.ActiveTargetHasParent, "zebra", false },
        // The candidate
        { E.TargetName, "zebra", "zebra" },
        { E.TargetHasParent, "zebra", true },
        { E.TargetParentName, "zebra", "Herd" },
        { E.TargetDistance, "zebra", 4f },
        { E.TargetReferenceType, "zebra", (int)RegisterReferenceType.CREATURE },
        { E.TargetReferenceType, "none", (int)RegisterReferenceType.UNDEFINED },
        { E.TargetSlot0Amount, "zebra", 0f },
        // The candidate's creature
        { E.CreatureBehaviour, "zebra", "GRAZE" },
        { E.CreatureCommand, "zebra", "GRAZE" },
        { E.CreatureAge, "zebra", 2f },
        { E.CreatureThirst, "zebra", 55f },
        { E.CreatureOdour, "zebra", (int)OdourType.PUNGENT },
        { E.CreatureOdourIntensity, "zebra", 15f },
        { E.CreatureOdourRange, "zebra", 12f },
        { E.CreatureOdourIntensityByDistance, "zebra", 3f },
        { E.CreatureActiveTargetTime, "zebra", 1.5f },
        { E.CreatureIsDead, "zebra", false },
        // Neutral values without a creature or a marker
        { E.CreatureHealth, "den", 0f },
        { E.CreatureOdour, "den", (int)OdourType.UNDEFINED },
        { E.CreatureBehaviour, "den", "" },
        { E.MarkerOdour, "zebra", (int)OdourType.UNDEFINED },
        { E.MarkerOdourIntensity, "den", 0f },
        // Markers
        { E.MarkerOdour, "marker", (int)OdourType.FLORAL },
        { E.MarkerOdourIntensity, "marker", 10f },
        { E.MarkerOdourRange, "marker", 8f },
        { E.MarkerOdourIntensityByDistance, "marker", 2f },
        // The environment
        { E.EnvironmentTimeHour, "none", 14f },
        { E.EnvironmentTimeMinute, "none", 25f },
        { E.EnvironmentTimeSecond, "none", 9f },
        { E.EnvironmentDateYear, "none", 2031f },
        { E.EnvironmentDateMonth, "none", 7f },
        { E.EnvironmentDateDay, "none", 3f },
        { E.EnvironmentTemperature, "none", 31.5f },
        { E.EnvironmentWeather, "none", (int)WeatherType.WINDY },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_expression_reads_its_value_for_the_candidate(E expression, string candidate, object expected)
    {
        var target = _candidates[candidate];
        // The expression's own data type picks the getter, so a wrong entry in that mapping fails
        // here too. Whatever is not text, flag or enum goes to the float getter.
        object actual = TargetSelectorExpression.DataType(expression) switch
        {
            TargetSelectorExpressionDataType.STRING => Selector.GetStringValue(target, expression),
            TargetSelectorExpressionDataType.BOOLEAN => Selector.GetBooleanValue(target, expression),
            TargetSelectorExpressionDataType.ENUM => Selector.GetEnumValue(target, expression),
            _ => Selector.GetFloatValue(target, expression),
        };
        if (expected is float number) Assert.Equal(number, (float)actual, 3);
        else Assert.Equal(expected, actual);
    }

    /// <summary>Nine values set apart from each other, so an expression reading a neighbour's value shows.</summary>
    private static void SetStrainsAndPersonality(StatusObject status, float offset)
    {
        // With the advanced formulas off, the values are read as they were stored and do not
        // influence each other; otherwise a strain would shift the personality values.
        status.UseAdvanced = false;
        status.DamageInPercent = offset + 1f;
        status.StressInPercent = offset + 2f;
        status.DebilityInPercent = offset + 3f;
        status.HungerInPercent = offset + 4f;
        status.ThirstInPercent = offset + 5f;
        status.Aggressivity = offset + 6f;
        status.Anxiety = offset + 7f;
        status.Experience = offset + 8f;
        status.Nosiness = offset + 9f;
    }

    /// <summary>
    /// Each expected value is the offset plus the position in the helper above: aggressivity is
    /// sixth, so 10 + 6 = 16 for the lion and 40 + 6 = 46 for the zebra.
    /// </summary>
    public static TheoryData<E, float> StatusValues => new()
    {
        { E.OwnDamage, 11f }, { E.OwnStress, 12f }, { E.OwnDebility, 13f }, { E.OwnHunger, 14f }, { E.OwnThirst, 15f },
        { E.OwnAggressivity, 16f }, { E.OwnAnxiety, 17f }, { E.OwnExperience, 18f }, { E.OwnNosiness, 19f },
        { E.CreatureDamage, 41f }, { E.CreatureStress, 42f }, { E.CreatureDebility, 43f }, { E.CreatureHunger, 44f },
        { E.CreatureThirst, 45f }, { E.CreatureAggressivity, 46f }, { E.CreatureAnxiety, 47f }, { E.CreatureExperience, 48f },
        { E.CreatureNosiness, 49f },
    };

    [Theory]
    [MemberData(nameof(StatusValues))]
    public void Each_status_expression_reads_its_own_value_of_the_owner_or_the_candidate_creature(E expression, float expected)
    {
        // The offsets of 10 and 40 keep the two creatures' ranges apart, so mixing up owner and
        // candidate fails as well. No frame runs before the assertion, so no update can move the
        // values.
        SetStrainsAndPersonality(_lion.Creature.Status, 10f);
        SetStrainsAndPersonality(GameObject.Find("zebra")!.GetComponent<FerixCreatureControl>()!.Creature.Status, 40f);

        Assert.Equal(expected, Selector.GetFloatValue(_candidates["zebra"], expression), 3);
    }

    [Fact]
    public void The_net_odour_scales_by_the_own_sense_of_smell()
    {
        // Read from the status and not written as a number, because status values are drawn when
        // the creature wakes. The factors 3 and 2 below are the odours by distance of zebra and
        // marker: a smell of 80 %, for instance, would turn 3 into 2.4.
        float smell = _lion.Creature.Status.SenseOlfactoryInPercent;
        Assert.Equal(3f * smell * 0.01f, Selector.GetFloatValue(_candidates["zebra"], E.CreatureOdourIntensityNet), 3);
        Assert.Equal(2f * smell * 0.01f, Selector.GetFloatValue(_candidates["marker"], E.MarkerOdourIntensityNet), 3);
    }

    /// <summary>
    /// An expression yields no object when the candidate is of another kind, as with the creature
    /// of the den. Without a candidate even the lion's own object is not returned.
    /// </summary>
    public static TheoryData<E, string, string?> Objects => new()
    {
        // expression, candidate, name of the object read (none for no object)
        { E.OwnGameObject, "zebra", "lion" },
        { E.ActiveTarget, "zebra", "den" },
        { E.TargetGameObject, "marker", "scent" },
        { E.Creature, "zebra", "zebra" },
        { E.Creature, "den", null },
        { E.Location, "den", "den" },
        { E.Marker, "marker", "scent" },
        { E.Marker, "zebra", null },
        { E.CreatureActiveTarget, "zebra", "stone" },
        { E.Player, "zebra", null },
        { E.OwnGameObject, "none", null },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void Object_expressions_read_the_object_of_their_kind(E expression, string candidate, string? expected)
    {
        Assert.Equal(expected, Selector.GetGameObject(_candidates[candidate], expression)?.Name);
    }

    /// <summary>
    /// Each operator is checked with the key up and then down: EQUAL accepts the zebra only while
    /// Space is held, NOT only while it is released.
    /// </summary>
    [Theory]
    [InlineData(LogicalOperatorType.EQUAL, true)]
    [InlineData(LogicalOperatorType.NOT, false)]
    public void The_input_key_condition_reads_the_engines_keyboard(LogicalOperatorType op, bool whenHeld)
    {
        var zebra = _candidates["zebra"]!;
        var condition = new TargetSelectorConditionObject(ConditionalOperatorType.AND, E.InputKey) { KeyCodeValue = (int)Key.Space, Operator = op };
        // The condition sits on the candidate's own selectors. The zebra is the only candidate, so
        // whether it is returned tells directly whether its condition held.
        zebra.Selectors.UseAdvanced = true;
        zebra.Selectors.SelectorGroups.Add(new TargetSelectorObject());
        zebra.Selectors.SelectorGroups[0].Conditions.Add(condition);

        Assert.Equal(!whenHeld, Selector.SelectBestTarget(new[] { zebra }) == zebra);
        Host.Input.SetKey(Key.Space, true);
        // The key change is followed by a frame so that the engine's input state has taken it over
        // before the second selection.
        Host.Step(Frame);
        Assert.Equal(whenHeld, Selector.SelectBestTarget(new[] { zebra }) == zebra);
    }

    [Fact]
    public void Names_and_expressions_convert_both_ways_and_a_stale_cache_is_corrected()
    {
        // The position in the name array must equal the number of the enum member. A member
        // inserted without its name at the same place shifts all later pairs and fails here.
        var names = TargetSelectorExpression.ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            Assert.Equal(names[i], TargetSelectorExpression.TypeToStr((E)i));
            Assert.Equal((E)i, TargetSelectorExpression.StrToType(names[i]));
        }
        // Lookup is case-sensitive, and an unknown name falls back to OwnGameObject instead of
        // throwing.
        Assert.Equal(E.OwnGameObject, TargetSelectorExpression.StrToType("ownhealth"));
        // Starts from a value that does not belong to the name. The name decides, and the variable
        // passed by reference is overwritten, so the caller's cache is right afterwards.
        var cached = (E)10;
        Assert.Equal(E.OwnHealth, TargetSelectorExpression.Type(ref cached, "OwnHealth"));
        Assert.Equal(E.OwnHealth, cached);
        Assert.Equal(TargetSelectorExpressionDataType.UNDEFINED, TargetSelectorExpression.DataType((E)143));
    }
}
