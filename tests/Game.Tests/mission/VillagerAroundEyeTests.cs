using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Models;
using SavannaWarden.Mission;
using SavannaWarden.Tests.Platform;
using Xunit;

namespace SavannaWarden.Tests.Mission;

public sealed class VillagerAroundEyeTests : PlayerFixture
{
    /// <summary>
    /// Walking into a villager hides its model from the picture while the eye is inside it, and only that: the
    /// renderers stay enabled (what reads them sees the body as before) and the villager's map icon stays drawn.
    /// </summary>
    [Theory]
    // where the villager stands from the eye across the ground (x, z), whether it is drawn
    [InlineData(0f, 0.05f, false)]  // the eye in its head
    [InlineData(0.3f, 0f, false)]   // the eye in its shoulder, just within the margin
    [InlineData(0f, 1.2f, true)]    // an arm's length ahead
    [InlineData(3f, 3f, true)]      // well away
    public void A_villager_the_eye_is_inside_is_left_out_of_the_picture(float x, float z, bool drawn)
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        hero.AddComponent<VillagerAroundEye>();
        var villager = new GameObject("villager");
        villager.AddComponent<People>();
        HumanModel.Build(villager.Transform, 0);
        var icon = Primitives.Create("Icon", PrimitiveMeshes.Box(Vector3.One), new Material(), Vector3.Zero, Quaternion.Identity, parent: villager.Transform);
        icon.Layer = Layers.UI;
        Frames(5);
        var eye = Part<Camera>(hero).Transform.Position;
        villager.Transform.Position = new Vector3(eye.X + x, 0f, eye.Z + z);
        Frames(2);

        var parts = villager.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject != icon).ToList();
        Assert.All(parts, part => Assert.Equal(!drawn, part.Hidden));
        Assert.All(parts, part => Assert.True(part.Enabled));
        Assert.False(icon.GetComponent<MeshRenderer>()!.Hidden);

        villager.Transform.Position = new Vector3(eye.X + 5f, 0f, eye.Z);
        Frames(2);
        Assert.All(parts, part => Assert.False(part.Hidden));
    }
}
