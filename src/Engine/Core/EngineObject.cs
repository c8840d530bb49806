namespace Savanna.Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed: objects and their components.</summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId = 1;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
    }

    /// <summary>Unique for the run; never reused.</summary>
    public int InstanceId { get; internal set; }

    /// <summary>True once the object has been destroyed; a destroyed object compares as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>True when the reference is null or the object has been destroyed.</summary>
    public static bool IsGone(EngineObject? obj) => obj is null || obj.IsDestroyed;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys at the end of the current frame, or after the given delay of game clock.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (IsGone(obj)) return;
        EngineHost.Current.ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys at once, running the disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsGone(obj)) return;
        EngineHost.Current.DestroyNow(obj!);
    }
}
