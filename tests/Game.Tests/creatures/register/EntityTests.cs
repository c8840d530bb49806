/*
 * Checks the components that make scene objects known to the creature register, and the behaviour
 * some of them add: limited lifespans, odour effects, mouse targeting and screen labels.
 * CreateEntity builds an object while it is inactive, configures it and then activates it; the
 * test next runs host frames and looks at the register's groups or at the object itself. Where a
 * test needs a register, it creates it before the entities. Label tests go through LabelAt, which
 * pairs a label with a camera whose projection is easy to work out by hand.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Register;

public sealed class EntityTests : RegisterFixture
{
    private static T CreateEntity<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var obj = new GameObject(name);
        // Kept inactive until configure has run, so the component starts with its final settings.
        // On an active object it could start with the defaults, and a lifespan or effect set
        // afterwards might come too late.
        obj.SetActive(false);
        var entity = obj.AddComponent<T>();
        configure?.Invoke(entity);
        obj.SetActive(true);
        return entity;
    }

    [Fact]
    public void Entities_register_before_their_first_frame_and_leave_when_destroyed()
    {
        var register = CreateRegister();
        var players = AddGroup(register, CreateTemplate<FerixCreaturePlayer>("Player"));
        var camps = AddGroup(register, CreateTemplate<FerixCreatureLocation>("Camp"));
        var player = CreateEntity<FerixCreaturePlayer>("Player");
        var camp = CreateEntity<FerixCreatureLocation>("Camp");
        // Activation alone does not add the entity to its group; it joins during the frame that
        // follows. The templates do not count as items either.
        Assert.Equal(0, players.Count);
        Host.RunFrames(1);
        Assert.Equal(new[] { player.GameObject }, players.Items);
        Assert.Equal(new[] { camp.GameObject }, camps.Items);

        EngineObject.Destroy(player.GameObject);
        Host.RunFrames(1);
        Assert.Equal(0, players.Count);
    }

    [Fact]
    public void An_item_without_a_group_forms_its_own_and_binds_its_inventory()
    {
        var register = CreateRegister();
        var meat = CreateEntity<FerixCreatureItem>("Meat", i => i.Inventory.Slots.Add(new InventorySlotObject()));
        // The group exists as soon as the item is active, before any frame, whereas the item's
        // entry in it and the inventory owners are checked only after one.
        Assert.Equal("Meat", register.ReferenceGroupObjects.Single().Name);
        Host.RunFrames(1);
        Assert.Same(meat.GameObject, meat.Inventory.Owner);
        Assert.Same(meat.GameObject, meat.Inventory.Slots[0].Owner);
        Assert.Equal(new[] { meat.GameObject }, register.ReferenceGroupObjects[0].Items);

        // The "(Clone)" suffix is ignored when the group is looked up, so this item joins "Meat"
        // and the number of groups stays at one.
        CreateEntity<FerixCreatureItem>("Meat(Clone)");
        Assert.Single(register.ReferenceGroupObjects);
    }

    [Fact]
    public void An_item_with_lifespans_zero_lives_for_ever()
    {
        // The lifespan limit is on but both bounds keep their defaults, and such an item must
        // outlive 400 s instead of expiring at once.
        var item = CreateEntity<FerixCreatureItem>("Bone", i => i.UseLimitedLifespan = true);
        Host.RunSeconds(400f, 0.5f);
        Assert.False(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void Items_with_a_lifespan_of_five_to_ten_seconds_vanish_in_that_window()
    {
        var items = Enumerable.Range(0, 20)
            .Select(_ => CreateEntity<FerixCreatureItem>("Bone", i => { i.UseLimitedLifespan = true; i.LifespanMin = 5f; i.LifespanMax = 10f; }))
            .ToList();
        // At 4.9 s, just under the minimum, nothing may be gone; at 10.2 s, just over the maximum,
        // everything must be. Twenty items make a lifespan outside the window more likely to show
        // up.
        Host.RunSeconds(4.9f, 0.1f);
        Assert.All(items, i => Assert.False(i.GameObject.IsDestroyed));
        Host.RunSeconds(5.3f, 0.1f);
        Assert.All(items, i => Assert.True(i.GameObject.IsDestroyed));
    }

    [Fact]
    public void An_item_can_release_its_children_when_it_goes()
    {
        var item = CreateEntity<FerixCreatureItem>("Basket", i => i.DetachChildren = true);
        var egg = new GameObject("Egg");
        egg.Transform.SetParent(item.Transform);
        // The child is parented after activation, so detaching has to work on the children present
        // at the time of destruction. The egg ends up without a parent instead of going with the
        // basket.
        item.DestroyNow();
        Host.RunFrames(1);
        Assert.True(item.GameObject.IsDestroyed);
        Assert.False(egg.IsDestroyed);
        Assert.Null(egg.Transform.Parent);
    }

    [Fact]
    public void An_expired_waypoint_of_a_soft_respawn_pool_is_parked_not_destroyed()
    {
        var register = CreateRegister();
        var group = AddGroup(register, CreateTemplate<FerixCreatureWaypoint>("Flag"), g => g.PoolManagementEnabled = true);
        // Equal bounds fix the lifespan at exactly 1 s, so 1.2 s is enough to pass it. The flag is
        // then inactive and suspended but still registered, which keeps it available to the pool.
        var flag = CreateEntity<FerixCreatureWaypoint>("Flag", w => { w.UseLimitedLifespan = true; w.LifespanMin = w.LifespanMax = 1f; });
        Host.RunSeconds(1.2f, 0.1f);
        Assert.False(flag.GameObject.IsDestroyed);
        Assert.False(flag.GameObject.ActiveSelf);
        Assert.True(group.IsSuspended(flag.GameObject));
        Assert.True(group.IsRegistered(flag.GameObject));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_expired_waypoint_without_a_pool_is_destroyed(bool withRegister)
    {
        // Expiry must work with no register at all, and also with one in which the test has set up
        // no pool.
        if (withRegister) CreateRegister();
        var flag = CreateEntity<FerixCreatureWaypoint>("Flag", w => { w.UseLimitedLifespan = true; w.LifespanMin = w.LifespanMax = 1f; });
        Host.RunSeconds(1.2f, 0.1f);
        Assert.True(flag.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_marker_shows_its_odour_effect_until_it_is_destroyed()
    {
        var smoke = new GameObject("Smoke");
        // The template is inactive, so the effect that the test finds under the marker has to be
        // made from it when the marker activates; no frame is run before the check.
        smoke.SetActive(false);
        var marker = CreateEntity<FerixCreatureMarker>("Scent", m =>
        {
            m.Odour.UseEffect = true;
            m.Odour.EffectTemplate = smoke;
        });
        var effect = marker.Odour.m_Effect!;
        Assert.Same(marker.Transform, effect.Transform.Parent);
        marker.DestroyNow();
        Host.RunFrames(1);
        Assert.True(effect.IsDestroyed);
        Assert.True(marker.GameObject.IsDestroyed);
    }

    [Fact]
    public void Mouse_target_moves_to_the_clicked_surface_raised_by_its_offset()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.Size = new Vector3(20f, 20f, 1f);
        // The wall is 1 m thick and centred at z = 10.5, so its near face is at z = 10. A ray from
        // the camera at the origin through the middle of the screen meets it at (0, 0, 10), and
        // the offset pulls the target back towards the camera.
        wall.Transform.Position = new Vector3(0f, 0f, 10.5f);
        var target = CreateEntity<FerixCreatureMouseTarget>("Target");
        Host.Input.SetMousePosition(new System.Numerics.Vector2(Host.Screen.Width / 2f, Host.Screen.Height / 2f));
        // One frame passes with the button up, so the next one sees it newly pressed.
        Host.RunFrames(1);
        Host.Input.SetMouseButton(0, true);
        Host.RunFrames(1);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f - target.SurfaceOffset), target.Transform.Position) < 0.01f,
            $"target at {target.Transform.Position}");
    }

    // ---------------------------------------------------------------- label

    /// <summary>A square camera with a 90° field of view, so viewport x is 0.5 + x / z / 2.</summary>
    private (FerixCreatureLabel Label, Camera Camera) LabelAt(float distance, Action<FerixCreatureLabel>? configure = null)
    {
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.AspectOverride = 1f;
        var label = CreateEntity<FerixCreatureLabel>("Lion", l =>
        {
            l.CameraName = "Eye";
            l.LabelVerticalOffset = 0f;
            l.Transform.Position = new Vector3(0f, 0f, distance);
            // Runs last, so a test can override any of the values above, such as the camera name
            // or the vertical offset.
            configure?.Invoke(l);
        });
        return (label, camera);
    }

    /// <summary>
    /// Alpha falls in a straight line to zero at 100 m: 50 m gives 0.5 and 75 m gives 0.25. Very
    /// close up a limit applies, since 0.5 m gives 0.99 and not 0.995. Hidden rows carry an alpha
    /// of 0 that is not checked.
    /// </summary>
    [Theory]
    [InlineData(50f, true, 0.5f)]
    [InlineData(0.5f, true, 0.99f)]
    [InlineData(75f, true, 0.25f)]
    [InlineData(100f, false, 0f)]
    [InlineData(150f, false, 0f)]
    public void Label_fades_with_distance_and_hides_at_the_maximum(float distance, bool visible, float alpha)
    {
        var (label, _) = LabelAt(distance);
        Host.RunFrames(1);
        var text = label.m_LabelText!;
        Assert.Equal(visible, text.Visible);
        Assert.Equal("Lion", text.Text);
        if (visible) Assert.Equal(alpha, text.Color.W, 4);
    }

    [Fact]
    public void Label_is_created_hidden_and_without_its_camera_never_shows()
    {
        // No camera has this name. The label object is still created under the entity, but it
        // stays hidden however many frames run.
        var (label, _) = LabelAt(10f, l => l.CameraName = "Nobody");
        Assert.Equal(FerixCreatureLabel.LabelObjectName, label.m_Label!.Name);
        Assert.Same(label.Transform, label.m_Label.Transform.Parent);
        Assert.False(label.m_LabelText!.Visible);
        Host.RunFrames(3);
        Assert.False(label.m_LabelText.Visible);
    }

    [Fact]
    public void Label_behind_the_camera_hides_unless_clamped_and_clamping_keeps_the_border()
    {
        var (label, camera) = LabelAt(-10f);
        Host.RunFrames(1);
        Assert.False(label.m_LabelText!.Visible);

        label.ClampToScreen = true;
        // Unclamped, the viewport x would be 0.5 + 40 / 10 / 2 = 2.5, which is held at the border
        // value 0.95; y is already in range and stays 0.5. The distance is about 41 m, so fading
        // does not hide the label.
        label.Transform.Position = new Vector3(40f, 0f, 10f);   // far off to the right
        Host.RunFrames(1);
        var text = label.m_LabelText;
        Assert.True(text.Visible);
        Assert.Equal(0.95f, text.ViewportPosition.X, 4);
        Assert.Equal(0.5f, text.ViewportPosition.Y, 4);

        // Clamping does not keep a label on screen once its camera is disabled.
        camera.Enabled = false;
        Host.RunFrames(1);
        Assert.False(text.Visible);
    }

    [Fact]
    public void Label_in_view_sits_at_the_viewport_point_of_its_offset_position()
    {
        // At 10 m each metre of offset moves the label by 0.05 of the viewport: -1 m sideways
        // gives 0.45 and 2 m upwards gives 0.6. The explicit text replaces the object's name.
        var (label, _) = LabelAt(10f, l => { l.LabelVerticalOffset = 2f; l.LabelHorizontalOffset = -1f; l.LabelText = "Simba"; });
        Host.RunFrames(1);
        var text = label.m_LabelText!;
        Assert.Equal("Simba", text.Text);
        Assert.Equal(0.5f - 0.05f, text.ViewportPosition.X, 4);
        Assert.Equal(0.5f + 0.1f, text.ViewportPosition.Y, 4);
    }
}
