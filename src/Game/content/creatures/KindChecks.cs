/*
 * Validates one creature kind after reading and turns the first broken rule into a KindLoadError
 * that names the file, the field and what was expected; null means every check passed. Values
 * needs only the kind itself, while CrossReferences also needs the set of declared group names, so
 * that set must be complete before it runs. Both stop at the first error, so correcting one field
 * can bring up the next. The private helpers each test one shape of value and word its message,
 * and none of them changes the kind.
 */
using SavannaWarden.Content.Sounds;

namespace SavannaWarden.Content.Creatures;

/// <summary>The checks a kind must pass after reading: numbers in range, then names that must exist.</summary>
internal static class KindChecks
{
    /// <summary>
    /// Each ?? runs the next check only while the ones before it gave null, so the order decides
    /// which error is reported. A field that bounds another is checked first: walkSpeed before
    /// runSpeed, senseRange before chargeRange, herdRange before packRange. With walkSpeed 2 and
    /// runSpeed 1.5 the error asks for a number from walkSpeed (2) to 40 (got 1.5). Aggression and
    /// scent are optional, and their checks are skipped when they are null.
    /// </summary>
    public static KindLoadError? Values(string file, CreatureKind kind)
    {
        var d = kind.Durations;
        return Text(file, "name", kind.Name)
            ?? Text(file, "animal", kind.Animal)
            ?? Range(file, "walkSpeed", kind.WalkSpeed, 0.1f, 20f)
            ?? Range(file, "runSpeed", kind.RunSpeed, kind.WalkSpeed, 40f, minName: "walkSpeed")
            ?? Range(file, "length", kind.Length, 0.3f, 15f)
            ?? Range(file, "height", kind.Height, 0.2f, 8f)
            ?? Range(file, "vitality", kind.Vitality, 1f, 10000f)
            ?? Range(file, "score", kind.Score, 0f, 100000f)
            ?? Range(file, "senseRange", kind.SenseRange, 1f, 500f)
            ?? Range(file, "chargeRange", kind.ChargeRange, 0f, kind.SenseRange, maxName: "senseRange")
            ?? Range(file, "contactDamage", kind.ContactDamage, 0f, 100f)
            ?? Range(file, "herdRange", kind.HerdRange, 1f, 500f)
            ?? Range(file, "withdrawHealth", kind.WithdrawHealth, 0f, 100f)
            ?? Range(file, "packRange", kind.PackRange, 0f, kind.HerdRange, maxName: "herdRange")
            ?? Range(file, "voicePitch", kind.VoicePitch, 0.25f, 4f)
            ?? Attacks(file, kind.Attacks)
            ?? (kind.Aggression is { } a ? Range(file, "aggression.factor", a.Factor, 0f, 10f) : null)
            ?? Span(file, "durations.graze", d.Graze)
            ?? Span(file, "durations.lookUp", d.LookUp)
            ?? Span(file, "durations.walkOn", d.WalkOn)
            ?? Span(file, "durations.stalk", d.Stalk)
            ?? Span(file, "durations.strike", d.Strike)
            ?? Span(file, "durations.feed", d.Feed)
            ?? Span(file, "durations.withdraw", d.Withdraw)
            ?? Range(file, "durations.reaction", d.Reaction, 0f, 10f)
            ?? Range(file, "durations.respawn", d.Respawn, 0f, 600f)
            ?? Range(file, "hurtMemory", kind.HurtMemory, 0f, 3600f)
            ?? (kind.Scent is { } scent
                ? Range(file, "scent.intensity", scent.Intensity, 1f, 100f)
                  ?? Range(file, "scent.range", scent.Range, 1f, 100f)
                  ?? Span(file, "scent.markerEvery", scent.MarkerEvery)
                  ?? Range(file, "scent.markerLasts", scent.MarkerLasts, 1f, 600f)
                : null)
            ?? Item(file, "leavesOnDeath", kind.LeavesOnDeath)
            ?? Item(file, "carriesOff", kind.CarriesOff)
            ?? Item(file, "carries", kind.Carries);
    }

    /// <summary>
    /// Prey and predators must be kinds some file declares (unless a file too broken to name its kind may be the
    /// one meant); modes must be modes the archetype builds.
    /// </summary>
    public static KindLoadError? CrossReferences(string file, CreatureKind kind, IReadOnlySet<string> declared, bool unknownNamesAllowed)
    {
        // unknownNamesAllowed lets undeclared names pass only here and for tracks; the modes and
        // the voice below are checked either way.
        foreach (var (field, names) in new[] { ("prey", kind.Prey), ("predators", kind.Predators), ("foes", kind.Foes) })
            foreach (var name in names)
                if (!declared.Contains(name) && !unknownNamesAllowed)
                    return new KindLoadError(file, field, $"group names of creature kinds ('{name}' names none)");
        // KindPresentation hands hitReaction and the attack modes on as behaviour mode keys, so
        // both are tested against the modes of this kind's own archetype; a mode of another
        // archetype is refused.
        var modes = CreatureArchetypes.ModeKeys(kind.Archetype);
        if (!modes.Contains(kind.HitReaction))
            return new KindLoadError(file, "hitReaction", ModeList(kind, modes, kind.HitReaction));
        for (int i = 0; i < kind.Attacks.Length; i++)
            if (!modes.Contains(kind.Attacks[i].Mode))
                return new KindLoadError(file, $"attacks[{i}].mode", ModeList(kind, modes, kind.Attacks[i].Mode));
        // Null means the kind tracks nothing and passes.
        if (kind.Tracks is { } tracked && !declared.Contains(tracked) && !unknownNamesAllowed)
            return new KindLoadError(file, "tracks", $"the group name of a creature kind ('{tracked}' names none)");
        if (!CreatureVoices.Exists(kind.Voice))
            return new KindLoadError(file, "voice", "one of " + string.Join(", ", CreatureVoices.Names) + $" ('{kind.Voice}' is none)");
        return null;
    }

    private static string ModeList(CreatureKind kind, IEnumerable<string> modes, string given) =>
        $"a behaviour mode of the {kind.Archetype.ToString().ToLowerInvariant()} archetype: {string.Join(", ", modes)} ('{given}' is none)";

    /// <summary>
    /// An empty array passes: a kind without attacks is valid, and KindPresentation then leaves its
    /// player damage off.
    /// </summary>
    private static KindLoadError? Attacks(string file, KindAttack[] attacks)
    {
        for (int i = 0; i < attacks.Length; i++)
        {
            var a = attacks[i];
            // The index in the field name counts from zero, so a bad interval in the second attack
            // is reported as attacks[1].interval. Damage may be 0, but interval and range may not.
            var error = Range(file, $"attacks[{i}].damage", a.Damage, 0f, 1000f)
                ?? Range(file, $"attacks[{i}].interval", a.Interval, 0.05f, 60f)
                ?? Range(file, $"attacks[{i}].range", a.Range, 0.1f, 50f);
            if (error != null) return error;
        }
        return null;
    }

    /// <summary>An item, when one is named, must be one of the items creatures carry.</summary>
    private static KindLoadError? Item(string file, string field, string? item) =>
        item == null || CarriedItems.Names.Contains(item) ? null
            : new KindLoadError(file, field, "one of " + string.Join(", ", CarriedItems.Names) + $" ('{item}' is none)");

    /// <summary>
    /// Null, empty and white-space-only values are refused. Spaces around a name are neither
    /// refused nor trimmed.
    /// </summary>
    private static KindLoadError? Text(string file, string field, string value) =>
        string.IsNullOrWhiteSpace(value) ? new KindLoadError(file, field, "a name that is not blank") : null;

    /// <summary>A number within [min, max]; a bound that is another field is named with its value.</summary>
    private static KindLoadError? Range(string file, string field, float value, float min, float max, string? minName = null, string? maxName = null)
    {
        // Both bounds are inclusive. NaN and the infinities are refused whatever the bounds are.
        if (float.IsFinite(value) && value >= min && value <= max) return null;
        string low = minName == null ? Show(min) : $"{minName} ({Show(min)})";
        string high = maxName == null ? Show(max) : $"{maxName} ({Show(max)})";
        return new KindLoadError(file, field, $"a number from {low} to {high} (got {Show(value)})");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages on every machine, so 0.1 never
    /// appears as 0,1.
    /// </summary>
    private static string Show(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A [min, max] pair of seconds of play.</summary>
    private static KindLoadError? Span(string file, string field, float[] span) =>
        span.Length == 2 && span.All(float.IsFinite) && span[0] >= 0f && span[1] >= span[0] && span[1] <= 600f
            ? null
            : new KindLoadError(file, field, "two seconds of play, [min, max], with 0 ≤ min ≤ max ≤ 600");
}
