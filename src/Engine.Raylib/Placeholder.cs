namespace Savanna.Engine.Raylib; internal static class Placeholder { }
