/*
 * Decodes saved games with System.Formats.Nrbf instead of the game's own reader, so that a mistake
 * shared by the game's writer and reader still shows. Decode checks the root list, then its array,
 * then each record, and turns the records into Game objects for the caller to compare; DecodeFile
 * does the same for a file. Any departure in type name, library, member order or record kind fails
 * the calling test through an xUnit assertion.
 */
using System.Formats.Nrbf;
using SavannaWarden.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>Reads a saved games stream straight through the NuGet NRBF decoder and checks its exact shape.</summary>
internal static class NrbfCheck
{
    private const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Compared as a sequence, so the order of members counts as well as their names.
    /// </summary>
    private static readonly string[] GameMemberOrder =
        { "sQuality", "score", "lives", "people", "level", "mission", "DayNight", "TreesAndGrass", "Minimap", "Water", "MeteorVulcan" };

    public static List<Game> DecodeFile(string path)
    {
        using var file = File.OpenRead(path);
        return Decode(file);
    }

    public static List<Game> Decode(Stream stream)
    {
        // The stream stays open because the caller owns it.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream, leaveOpen: true));
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("System.Collections.Generic.List`1[[Game, " + GameLibrary + "]]", root.TypeName.FullName);
        Assert.Equal(new[] { "_items", "_size", "_version" }, root.MemberNames);

        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("_items"));
        Assert.Equal(SerializationRecordType.BinaryArray, items.RecordType);
        Assert.Equal("Game[]", items.TypeName.FullName);
        Assert.Equal(GameLibrary, items.TypeName.AssemblyName!.FullName);
        int size = root.GetInt32("_size");
        var elements = items.GetArray(allowNulls: true);
        Assert.InRange(size, 0, elements.Length);
        // Slots from _size on are spare capacity and must be empty: with a size of 3 and a length
        // of 4, element 3 has to be null.
        Assert.All(elements.Skip(size), Assert.Null);

        var games = new List<Game>();
        for (int i = 0; i < size; i++)
        {
            var r = Assert.IsAssignableFrom<ClassRecord>(elements[i]);
            Assert.Equal("Game", r.TypeName.FullName);
            Assert.Equal(GameLibrary, r.TypeName.AssemblyName!.FullName);
            Assert.Equal(GameMemberOrder, r.MemberNames);
            // The class description may be stored just once, with the first record; the rest must
            // refer back to it. A single game therefore has no ClassWithId record.
            Assert.Equal(i == 0 ? SerializationRecordType.ClassWithMembersAndTypes : SerializationRecordType.ClassWithId, r.RecordType);
            games.Add(new Game
            {
                sQuality = r.GetString("sQuality"),
                score = r.GetInt32("score"),
                lives = r.GetInt32("lives"),
                people = r.GetInt32("people"),
                level = r.GetInt32("level"),
                mission = r.GetInt32("mission"),
                DayNight = r.GetBoolean("DayNight"),
                TreesAndGrass = r.GetBoolean("TreesAndGrass"),
                Minimap = r.GetInt32("Minimap"),
                Water = r.GetInt32("Water"),
                MeteorVulcan = r.GetInt32("MeteorVulcan"),
            });
        }
        return games;
    }
}
