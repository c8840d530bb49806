namespace SavannaWarden; internal static class Placeholder { }
