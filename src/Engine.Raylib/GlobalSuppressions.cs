using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Naming", "CA1711", Justification = "a first-in first-out queue of stereo samples, though not a System.Collections queue", Scope = "type", Target = "~T:Savanna.Engine.Raylib.StereoQueue")]
