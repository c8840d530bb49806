using System.Runtime.InteropServices;
using Xunit;

namespace Savanna.Engine.Tests.Core;

/// <summary>
/// A data folder and a folder outside it, and the hostile things a user can plant at a path of the data folder:
/// pipes, links to devices, to outside files or to nothing, folders and oversized files.
/// </summary>
public sealed class PlantedFiles : IDisposable
{
    public const long Limit = 4096;

    public string Folder { get; } = Directory.CreateTempSubdirectory("data-file-write-").FullName;
    public string Outside { get; } = Directory.CreateTempSubdirectory("data-file-outside-").FullName;
    public string OutsideFile => Path.Combine(Outside, "precious.txt");
    private string OutsideNew => Path.Combine(Outside, "made-through-a-link");

    public PlantedFiles() => File.WriteAllText(OutsideFile, "precious");

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        Directory.Delete(Outside, recursive: true);
    }

    public void Plant(string kind, string path)
    {
        File.WriteAllText(OutsideFile, "precious");
        switch (kind)
        {
            case "nothing": break;
            case "regular file": File.WriteAllText(path, "old line\n"); break;
            case "empty file": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "pipe": Assert.Equal(0, MakeFifo(path, 0b110_000_000)); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/full": File.CreateSymbolicLink(path, "/dev/full"); break;
            case "link pointing outside": File.CreateSymbolicLink(path, OutsideFile); break;
            case "dangling link": File.CreateSymbolicLink(path, OutsideNew); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "over the limit": File.WriteAllBytes(path, new byte[Limit]); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Nothing outside the data folder was written or made, whatever was planted.</summary>
    public void AssertOutsideUntouched()
    {
        Assert.Equal("precious", File.ReadAllText(OutsideFile));
        Assert.False(File.Exists(OutsideNew));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);
}
