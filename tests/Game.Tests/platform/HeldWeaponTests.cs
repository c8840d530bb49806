/*
 * Measures how a held weapon lies relative to the third-person camera. The test selects a weapon
 * by name, switches the view with V, finds grip and muzzle by object name under the hero, and
 * compares the grip-to-muzzle line with the camera's line to the muzzle.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.Platform;
using Xunit;

namespace SavannaWarden.Tests.Platform;

public sealed class HeldWeaponTests : PlayerFixture
{
    public static TheoryData<string, bool> Weapons => new()
    {
        { WeaponSpecs.Pistol.Name, false },
        { WeaponSpecs.Rifle.Name, true },
        { WeaponSpecs.MachineGun.Name, true },
    };

    /// <summary>
    /// Seen from behind the shoulder, a long gun pointed along the view shows only its butt: it is carried muzzle up
    /// instead, its length across the line of sight, while a handgun still points ahead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void In_the_third_person_view_a_long_gun_is_carried_across_the_line_of_sight(string weapon, bool carried)
    {
        Ground();
        var hero = CreateHero(new Vector3(100f, 0f, 40f));
        Frames(30);
        var weapons = Part<WeaponHandler>(hero);
        // FindIndex gives -1 for an unknown name, which Select refuses, so a wrong name fails here
        // and not in the geometry below.
        Assert.True(weapons.Select(weapons.Weapons.FindIndex(w => w.Spec.Name == weapon)));
        // V stays down for all 30 frames; the view must switch once, not on every frame.
        Feed.SetKey(Key.V, true);
        Frames(30);

        var view = Part<FirstPersonCamera>(hero);
        Assert.True(view.ThirdPerson);
        Assert.Equal(weapon, weapons.Current!.Spec.Name);
        var grip = Named(hero.Transform, HeldWeapon.HolderName);
        var muzzle = Named(grip, WeaponModels.MuzzleName);
        var line = Vector3.Normalize(muzzle.Position - grip.Position);
        var sight = Vector3.Normalize(muzzle.Position - view.Transform.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp. A dot of 0.5 gives 60°, which passes as carried across.
        float degreesOffSight = MathF.Acos(Math.Clamp(Vector3.Dot(line, sight), -1f, 1f)) * 180f / MathF.PI;
        if (carried)
        {
            Assert.True(degreesOffSight > 45f, $"the {weapon} lies {degreesOffSight:F0}° off the line of sight");
            Assert.True(muzzle.Position.Y > grip.Position.Y + 0.3f, $"the {weapon}'s muzzle is not raised");
        }
        else
        {
            Assert.True(degreesOffSight < 30f, $"the {weapon} points {degreesOffSight:F0}° away from the view");
        }
    }

    /// <summary>
    /// Takes the first match, the root included, and throws when no object has the name.
    /// </summary>
    private static Transform Named(Transform root, string name) => root.SelfAndDescendants().First(t => t.GameObject.Name == name);
}
