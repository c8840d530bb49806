using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Hud;

/// <summary>How a message reads: good news, a warning, or a plain hint.</summary>
public enum HudMessageKind
{
    Hint,
    Good,
    Warning,
}

/// <summary>One line of the message strip; <see cref="PointAt"/> gives it an arrow turning towards that thing.</summary>
public sealed record HudMessage(string Text, HudMessageKind Kind, Transform? PointAt, float Seconds)
{
    /// <summary>Real time the line goes; its time starts when it is shown.</summary>
    public float Until { get; set; } = float.MaxValue;
}

/// <summary>
/// The message strip under the banner: short lines telling the player what just happened (a checkpoint, an
/// unlock, an attack, a death), newest at the bottom, each for a few seconds; lines that come in a rush wait
/// their turn. A line with a thing to point at carries an arrow that turns towards it as the player turns.
/// </summary>
public sealed class HudMessages : Behaviour
{
    public const int MaxLines = 3;
    /// <summary>Lines kept waiting beyond those shown; older waiting ones give way.</summary>
    public const int MaxWaiting = 6;
    public const float DefaultSeconds = 5f;
    public const string LayoutName = "Messages";

    private const float ReferenceHeight = 720f;
    private const float Top = 70f, LineHeight = 32f, Width = 640f;

    private readonly List<HudMessage> _lines = new();
    private readonly GuiStyle _style = new() { FontSize = 19f, Alignment = TextAnchor.MiddleCenter };
    private HudLayout? _layout;
    private Texture2D? _arrow;

    /// <summary>The lines on the strip now.</summary>
    public IEnumerable<HudMessage> Lines => _lines.Take(MaxLines);

    /// <summary>Every line shown or waiting its turn.</summary>
    public IReadOnlyList<HudMessage> Queue => _lines;

    /// <summary>Shows a line, after those already up; the same text already there is not told twice.</summary>
    public void Post(string text, HudMessageKind kind = HudMessageKind.Hint, Transform? pointAt = null, float seconds = DefaultSeconds)
    {
        Log.Info("HUD message: " + text);
        _lines.RemoveAll(l => l.Text == text);
        _lines.Add(new HudMessage(text, kind, pointAt, seconds));
        if (_lines.Count > MaxLines + MaxWaiting) _lines.RemoveAt(MaxLines);
        Show();
    }

    /// <summary>Starts the time of the lines that have come onto the strip.</summary>
    private void Show()
    {
        for (int i = 0; i < Math.Min(MaxLines, _lines.Count); i++)
            if (_lines[i].Until == float.MaxValue) _lines[i].Until = Time.RealSinceStartup + _lines[i].Seconds;
    }

    protected override void Update()
    {
        // Real time: a message posted as the game pauses (a death, an ad) is still read afterwards.
        if (_lines.RemoveAll(l => l.Until <= Time.RealSinceStartup) > 0) Show();
        _layout ??= HudLayout.Find();
        if (_layout == null) return;
        if (_lines.Count == 0) _layout.Release(LayoutName);
        else _layout.Reserve(LayoutName, Scaled(Strip(Math.Min(MaxLines, _lines.Count))));
    }

    protected override void OnDisable() => _layout?.Release(LayoutName);

    /// <summary>The strip's rectangle for some lines, in GUI units of a 720-high screen.</summary>
    private static Rect Strip(int lines)
    {
        float w = Screen.Width * ReferenceHeight / MathF.Max(1f, Screen.Height);
        return new Rect((w - Width) / 2f, Top, Width, lines * LineHeight);
    }

    private static Rect Scaled(Rect r)
    {
        float k = Screen.Height / ReferenceHeight;
        return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    protected override void OnGUI()
    {
        if (_lines.Count == 0) return;
        float k = Screen.Height / ReferenceHeight;
        Gui.Matrix = Matrix4x4.CreateScale(k, k, 1f);
        int shown = Math.Min(MaxLines, _lines.Count);
        var strip = Strip(shown);
        float now = Time.RealSinceStartup;
        for (int i = 0; i < shown; i++)
        {
            var line = _lines[i];
            float alpha = Math.Clamp((line.Until - now) / 0.6f, 0f, 1f);
            var row = new Rect(strip.X, strip.Y + i * LineHeight, strip.Width, LineHeight - 3f);
            Gui.FillRect(row, new Vector4(0f, 0f, 0f, 0.62f * alpha), 6f);
            Gui.FillRect(row with { Width = 6f }, Accent(line.Kind) with { W = alpha }, 3f);
            HudText.Outlined(row, line.Text, new Vector4(1f, 0.97f, 0.9f, alpha), _style);
            if (line.PointAt != null && !EngineObject.IsGone(line.PointAt) && Camera.Main is { } camera)
                DrawPointer(new Rect(row.X + 12f, row.Y + 2f, row.Height - 4f, row.Height - 4f), camera, line.PointAt, alpha, Accent(line.Kind));
        }
    }

    /// <summary>An arrow turned the way the thing lies from where the player looks (up: straight ahead).</summary>
    private void DrawPointer(Rect at, Camera camera, Transform target, float alpha, Vector4 colour)
    {
        _arrow ??= GetComponent<MissionHud>()?.Textures.Get(HudTextures.UpIndicator) ?? new HudTextures().Get(HudTextures.UpIndicator);
        if (_arrow == null) return;
        Gui.DrawTexture(at, _arrow, colour with { W = alpha }, Bearing(camera.Transform, target.Position));
    }

    /// <summary>Degrees clockwise from the view's heading to the point, in the horizontal plane.</summary>
    public static float Bearing(Transform eye, Vector3 point)
    {
        var to = point - eye.Position;
        var forward = eye.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        return MathUtil.DeltaAngle(heading, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg);
    }

    private static Vector4 Accent(HudMessageKind kind) => kind switch
    {
        HudMessageKind.Good => new Vector4(0.35f, 0.9f, 0.4f, 1f),
        HudMessageKind.Warning => new Vector4(1f, 0.35f, 0.2f, 1f),
        _ => new Vector4(0.35f, 0.85f, 1f, 1f),
    };
}
