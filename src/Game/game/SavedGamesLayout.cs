namespace SavannaWarden.GameFlow;

/// <summary>
/// Names in the saved games file. The file was first written by the game's original build, whose record type
/// was the class "Game" of the assembly "Assembly-CSharp"; the names stay so that those files remain readable.
/// </summary>
internal static class SavedGamesLayout
{
    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string GameAssemblyName = "Assembly-CSharp";
    public const string GameClass = "Game";
    public const string GameArrayClass = "Game[]";
    public const string ListClass = "System.Collections.Generic.List`1[[" + GameClass + ", " + GameLibrary + "]]";
    public const string ListGenericDefinition = "System.Collections.Generic.List`1";

    public const string Items = "_items";
    public const string Size = "_size";
    public const string Version = "_version";

    /// <summary>The record's members in file order with their types.</summary>
    public static readonly NrbfMember[] GameMembers =
    {
        NrbfMember.String(nameof(Game.sQuality)),
        NrbfMember.Of(nameof(Game.score), NrbfPrimitive.Int32),
        NrbfMember.Of(nameof(Game.lives), NrbfPrimitive.Int32),
        NrbfMember.Of(nameof(Game.people), NrbfPrimitive.Int32),
        NrbfMember.Of(nameof(Game.level), NrbfPrimitive.Int32),
        NrbfMember.Of(nameof(Game.mission), NrbfPrimitive.Int32),
        NrbfMember.Of(nameof(Game.DayNight), NrbfPrimitive.Boolean),
        NrbfMember.Of(nameof(Game.TreesAndGrass), NrbfPrimitive.Boolean),
        NrbfMember.Of(nameof(Game.Minimap), NrbfPrimitive.Int32),
        NrbfMember.Of(nameof(Game.Water), NrbfPrimitive.Int32),
        NrbfMember.Of(nameof(Game.MeteorVulcan), NrbfPrimitive.Int32),
    };

    public const int GameLibraryId = 2;

    /// <summary>Record ids the writer gives: the list, its array, then the games in order (strings after them).</summary>
    public const int ListId = 1;
    public const int ArrayId = 3;
    public const int FirstGameId = 4;

    /// <summary>The list's members: the record array, the count and the change counter.</summary>
    public static readonly NrbfMember[] ListMembers =
    {
        NrbfMember.Class(Items, GameArrayClass, GameLibraryId),
        NrbfMember.Of(Size, NrbfPrimitive.Int32),
        NrbfMember.Of(Version, NrbfPrimitive.Int32),
    };
}
