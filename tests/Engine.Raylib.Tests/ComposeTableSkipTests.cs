/*
 * Opens a real window and watches the XCOMPOSEFILE variable of the process before, during and
 * after. ComposeTableSkip.While runs an action with the variable pointing at an empty table,
 * unless the player has set one, and puts the environment back afterwards.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Core;
using Savanna.Engine.Hosting;

/// <summary>The empty compose table lasts only while the window opens, and a player's own table is kept.</summary>
[Collection(InProcessWindow.Name)]
public sealed partial class ComposeTableSkipTests : IDisposable
{
    private const string Variable = "XCOMPOSEFILE";

    private readonly ScratchFolder _dir = new();
    private readonly EngineHost _host;

    public ComposeTableSkipTests()
    {
        _host = StandardHost.Create(new EngineOptions { LogToConsole = false, LogToFile = false, DataFolder = _dir.Path });
    }

    public void Dispose()
    {
        // The variable belongs to the whole process, so it is cleared here lest a later test
        // inherit it. The host goes before the folder it keeps its data in.
        UnsetEnv(Variable);
        _host.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/home/player/.XCompose")]
    public void The_environment_is_as_it_was_once_the_window_is_open(string? players)
    {
        if (players == null) UnsetEnv(Variable);
        else Assert.Equal(0, SetEnv(Variable, players, 1));
        var seen = new List<string?>();

        ComposeTableSkip.While(() => seen.Add(Marshal.PtrToStringUTF8(GetEnv(Variable))));
        using (new RaylibWindow(_host, new WindowSettings { Width = 320, Height = 200, TargetFps = 0 }))
            seen.Add(Marshal.PtrToStringUTF8(GetEnv(Variable)));

        // Unset gives "/dev/null" during the action and null after it; a player's path is read
        // both times.
        Assert.Equal([players ?? "/dev/null", players], seen);
    }

    /// <summary>
    /// .NET on Unix keeps its own copy of the environment, which would miss changes made by native
    /// code, so libc is asked directly. The result is a raw pointer because libc owns the string
    /// and it must not be freed.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
