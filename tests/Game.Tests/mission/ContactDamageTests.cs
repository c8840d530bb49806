/*
 * Walks the player into animals and checks the damage that enemyCollisions deals on contact.
 * Walker sets up the ground, the hero and a list that collects each damage amount; a test then
 * places bodies 2.2 ahead, holds W and reads the list and the locked flag.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.Tests.Platform;
using Xunit;

namespace SavannaWarden.Tests.Mission;

public sealed class ContactDamageTests : PlayerFixture
{
    /// <summary>
    /// The returned list is live: it goes on filling while the test runs. It is subscribed before
    /// the five settling frames, so a hit during those would count too.
    /// </summary>
    private (GameObject Hero, List<float> Hits) Walker()
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        var hits = new List<float>();
        hero.GetComponent<PlayerDamageHandler>()!.Damaged += h => hits.Add(h.Amount);
        Frames(5);
        return (hero, hits);
    }

    [Fact]
    public void Touching_two_animals_within_a_second_costs_half_a_point_once()
    {
        var (hero, hits) = Walker();
        // The animals stand 0.7 to either side of the hero's line, so he meets both at nearly the
        // same time.
        Animal(new Vector3(99.3f, 0f, 42.2f));
        Animal(new Vector3(100.7f, 0f, 42.2f));
        Feed.SetKey(Key.W, true);
        Seconds(0.8f);
        Assert.Equal(new[] { enemyCollisions.ContactDamage }, hits);
        Assert.True(hero.GetComponent<enemyCollisions>()!.locked);
        // With W still held, the contact may hurt once more after the lock ends: two hits in 2.1
        // s.
        Seconds(1.3f);
        Assert.Equal(2, hits.Count);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("villager")]
    public void Dead_animals_and_untagged_bodies_do_not_hurt(string which)
    {
        var (hero, hits) = Walker();
        var body = Animal(new Vector3(100f, 0f, 42.2f), name: which == "villager" ? "MAN_1" : "ZEBRA");
        if (which == "villager") body.GameObject.Tag = "Untagged";
        else body.GetComponent<Ferix.Creatures.FerixCreatureControl>()!.Creature.Status.AddDamage(100f);
        Feed.SetKey(Key.W, true);
        Seconds(1f);
        Assert.Empty(hits);
        Assert.False(hero.GetComponent<enemyCollisions>()!.locked);
    }
}
