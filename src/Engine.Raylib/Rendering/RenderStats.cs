namespace Savanna.Engine.Raylib;

/// <summary>What drawing a frame cost: draw calls sent and triangles drawn (instances counted one by one).</summary>
public readonly record struct RenderStats(int DrawCalls, long Triangles)
{
    public static RenderStats operator +(RenderStats a, RenderStats b) => new(a.DrawCalls + b.DrawCalls, a.Triangles + b.Triangles);
}
