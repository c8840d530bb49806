/*
 * Compares two objects with FallsToGround, one parented to a carrier and one free, both starting
 * at a height of 1.7. The free one must sink over time to its RestHeight, while the held one keeps
 * its height.
 */
using System.Numerics;
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Tests.Platform;
using Xunit;

namespace SavannaWarden.Tests.Scenes;

public sealed class FallsToGroundTests : PlayerFixture
{
    [Fact]
    public void A_dropped_item_falls_to_the_ground_and_one_carried_stays_in_the_hand()
    {
        Ground();
        var carrier = new GameObject("carrier");
        carrier.Transform.Position = new Vector3(50f, 1.7f, 50f);
        var held = new GameObject("held");
        held.AddComponent<FallsToGround>();
        // Passing false keeps the local position at zero, so the held object moves to the
        // carrier's 1.7.
        held.Transform.SetParent(carrier.Transform, false);
        var dropped = new GameObject("dropped");
        var falls = dropped.AddComponent<FallsToGround>();
        dropped.Transform.Position = new Vector3(60f, 1.7f, 50f);

        Seconds(0.2f);
        Assert.InRange(dropped.Transform.Position.Y, 0.5f, 1.6f); // on its way down, not teleported
        Seconds(1f);
        Assert.Equal(falls.RestHeight, dropped.Transform.Position.Y, 3);
        Assert.Equal(1.7f, held.Transform.Position.Y, 3);
    }
}
