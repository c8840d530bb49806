/*
 * Checks the text that creature labels and screen texts add to the GUI command list. Each test
 * places an object, runs frames so that the GUI pass fills Host.Gui.Commands, and then searches
 * that list by text. The view is 1280 by 720 with the camera at the origin looking along +z, so
 * its middle is (640, 360).
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class FloatingLabelTests : HudFixture
{
    private FerixCreatureLabel Label(Vector3 at, string text = "Zebra")
    {
        MainCamera.GameObject.Name = "Eye";
        var go = new GameObject("Zebra");
        go.Transform.Position = at;
        // The object stays inactive until the camera name, text and colour are set, so the label
        // never wakes with its defaults. The name must match the one just given to the camera.
        go.SetActive(false);
        var label = go.AddComponent<FerixCreatureLabel>();
        label.CameraName = "Eye";
        label.LabelText = text;
        label.LabelColor = new Vector4(1f, 1f, 0f, 1f);
        go.SetActive(true);
        return label;
    }

    [Fact]
    public void A_label_is_drawn_over_its_object_in_its_colour_faded_by_distance()
    {
        Label(new Vector3(0f, 0f, 50f));
        Host.RunFrames(2);
        var texts = Host.Gui.Commands.Where(c => c.Text == "Zebra").ToList();
        Assert.Equal(2, texts.Count); // shadow and text
        var text = texts[1];
        // The label's own alpha is 1, so the 0.5 comes from the 50 metres alone.
        Assert.Equal(new Vector4(1f, 1f, 0f, 0.5f), text.Color);
        Assert.Equal(640f, text.Rect.X, 1);
        // One metre above the object, so above the middle of the view.
        Assert.True(text.Rect.Y < 360f);
        Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);
    }

    [Theory]
    [InlineData(0f, 0f, -20f)]
    [InlineData(0f, 0f, 150f)]
    public void A_label_behind_the_camera_or_out_of_reach_is_not_drawn(float x, float y, float z)
    {
        Label(new Vector3(x, y, z));
        Host.RunFrames(2);
        Assert.DoesNotContain(Host.Gui.Commands, c => c.Text == "Zebra");
    }

    [Fact]
    public void The_screen_position_reads_the_objects_position_as_viewport_coordinates()
    {
        var text = new GameObject("Text").AddComponent<FerixScreenText>();
        text.Transform.Position = new Vector3(0.25f, 0.75f, 3f);
        // Viewport y runs upwards and GUI y downwards: x is 0.25 × 1280 = 320, y is (1 − 0.75) ×
        // 720 = 180. The z of 3 plays no part.
        Assert.Equal(new Vector2(320f, 180f), text.GuiPosition(1280, 720));
        text.Text = "Hi";
        text.Anchor = LabelTextAnchor.UpperLeft;
        Host.RunFrames(1);
        Assert.Contains(Host.Gui.Commands, c => c.Text == "Hi" && c.Rect.Position == new Vector2(320f, 180f) && c.Alignment == TextAnchor.UpperLeft);
        text.Visible = false;
        Host.RunFrames(1);
        Assert.DoesNotContain(Host.Gui.Commands, c => c.Text == "Hi");
    }
}
