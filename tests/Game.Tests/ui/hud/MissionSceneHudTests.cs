/*
 * Checks the HUD pieces that a freshly built mission attaches to its scene: arrows, map points,
 * health bars and the minimap. One MissionHost serves the whole test, and nothing is stepped by
 * the test, so this is the state that the building itself leaves.
 */
using Savanna.Engine.Core;
using SavannaWarden.Tests.Mission;
using SavannaWarden.UI.Hud;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class MissionSceneHudTests
{
    [Fact]
    public void In_the_mission_the_villagers_animals_and_goal_are_marked_and_the_set_up_holds_the_minimap()
    {
        using var mission = new MissionHost(1);
        var parts = mission.Parts;
        var villager = mission.LiveVillagers().First();
        Assert.NotNull(villager.GetComponent<LocatorHUD>());
        Assert.Equal(MissionHud.VillagerPointTag, villager.Transform.Find(MinimapScene.MinimapPoint)!.GameObject.Tag);
        // The register also lists things without a creature controller, and the villagers under
        // MAN_1; both are left out so that the health bar is demanded of animals alone.
        var animals = parts.Register.ReferenceGroupObjects.Where(g => g.Reference!.Name != "MAN_1" && g.CreatureController != null).ToList();
        Assert.NotEmpty(animals);
        Assert.All(animals, g => Assert.NotNull(g.Reference!.Transform.Find(MissionHud.HealthBarName)));
        Assert.NotNull(parts.Goal.GetComponent<LocatorHUD>());
        Assert.NotNull(parts.Setup.minimapCamera);
        Assert.NotNull(parts.Setup.minimapObj);

        // Homes and the player are listed by the register too, but nothing points at them.
        Assert.All(GameObject.FindObjectsOfType<LocatorHUD>(), l =>
            Assert.True(l.GetComponent<Ferix.Creatures.FerixCreatureControl>() != null || l.GameObject == parts.Goal, l.GameObject.Name + " has an arrow"));

        // The map shows the ground, not the sky's pieces hanging over it.
        var mapCamera = parts.Setup.minimapCamera!;
        // Each object's layer is a bit in the camera's culling mask, and a zero result means the
        // map camera skips it. The lookup includes inactive objects because some sky pieces may be
        // switched off.
        foreach (var sky in new[] { "Clouds", "Stars", "Sun disc", "Moon" })
            Assert.Equal(0, mapCamera.CullingMask & (1 << GameObject.FindIncludingInactive(sky)!.Layer));

        // Switching the minimap off must stop both its camera and its picture.
        parts.Setup.Minimap(false);
        Assert.False(parts.Setup.minimapCamera!.GameObject.ActiveSelf);
        Assert.False(parts.Setup.minimapObj!.ActiveSelf);
    }
}
