/*
 * Writes a list of Game records as an NRBF stream by hand, so that tests can feed the reader
 * layouts and faults that the game's own writer would not produce. A test sets the option fields
 * first and then calls Build, which writes the list object, its array, the records and the end
 * marker in one pass. The nested WriteGame writes one record and hands its plain fields to
 * WriteField.
 */
using SavannaWarden.GameFlow;

namespace SavannaWarden.Tests.GameFlow;

/// <summary>How the spare capacity of the record array is written.</summary>
public enum SpareNulls { Singles, Run }

/// <summary>
/// Builds saved games streams record by record, with the freedoms other writers of the format take: spare
/// capacity, null styles, shared quality strings, records inline in the array, any change counter.
/// </summary>
internal sealed class HandBuiltStream
{
    /// <summary>
    /// Null slots after the records: three games with Spare = 1 give an array of length 4 while
    /// _size stays 3.
    /// </summary>
    public int Spare;
    public SpareNulls NullStyle = SpareNulls.Singles;
    public bool ShareQualityStrings;
    public bool RecordsInline;
    public int Version;
    /// <summary>Gives one member another type in the class description and writes its value in every record with this writer.</summary>
    public (NrbfMember Member, Action<NrbfRecordWriter> WriteValue)? WrongMember;

    /// <summary>Writes one member under another name in the class description.</summary>
    public (string From, string To)? RenamedMember;

    public byte[] Build(IReadOnlyList<Game> games)
    {
        using var buffer = new MemoryStream();
        using (var w = new NrbfRecordWriter(buffer))
        {
            // Ids must not clash within a stream. Records take 10, 11, 12 and so on, strings count
            // up from 1000, so there is room for 990 records.
            const int lib = 2, array = 3, firstGame = 10;
            int nextString = 1000;
            var strings = new Dictionary<string, int>();
            w.Header();
            w.Library(lib, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
            w.SystemClass(1, "System.Collections.Generic.List`1[[Game, Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]",
                new[] { NrbfMember.Class("_items", "Game[]", lib), NrbfMember.Of("_size", NrbfPrimitive.Int32), NrbfMember.Of("_version", NrbfPrimitive.Int32) });
            w.Reference(array);
            w.Int32(games.Count);
            w.Int32(Version);
            w.ClassArray(array, games.Count + Spare, "Game", lib);

            // A copy, so that renaming or retyping a member leaves the shared layout alone.
            var members = SavedGamesLayout.GameMembers.ToArray();
            if (RenamedMember is { } renamed)
            {
                // The name must exist in the layout: a miss gives -1, and the next line then
                // throws.
                int at = Array.FindIndex(members, m => m.Name == renamed.From);
                members[at] = members[at] with { Name = renamed.To };
            }
            if (WrongMember is { } wrong) members[Array.FindIndex(members, m => m.Name == wrong.Member.Name)] = wrong.Member;

            void WriteGame(int i)
            {
                var g = games[i];
                // The first record carries the class description and later ones only point to its
                // id, so record 0 has to be written before the others.
                if (i == 0) w.Class(firstGame, "Game", members, lib);
                else w.ClassWithId(firstGame + i, firstGame);
                if (g.sQuality == null) w.Null();
                else if (ShareQualityStrings && strings.TryGetValue(g.sQuality, out int id)) w.Reference(id);
                else
                {
                    // The indexer overwrites an earlier id, so equal strings can be written again
                    // when sharing is off.
                    strings[g.sQuality] = nextString;
                    w.ObjectString(nextString++, g.sQuality);
                }
                // The first member, the quality, has been written above.
                foreach (var m in members.Skip(1))
                {
                    if (WrongMember is { } bad && bad.Member.Name == m.Name) { bad.WriteValue(w); continue; }
                    // Maps a renamed member back to its field: with lives renamed to vidas, the
                    // stream says vidas but the value still comes from g.lives.
                    WriteField(w, g, RenamedMember is { } r && r.To == m.Name ? r.From : m.Name);
                }
            }

            // The array's elements follow its header directly: either the records themselves, or
            // references to ids that are defined further on.
            if (RecordsInline)
                for (int i = 0; i < games.Count; i++) WriteGame(i);
            else
                for (int i = 0; i < games.Count; i++) w.Reference(firstGame + i);
            if (NullStyle == SpareNulls.Run) w.Nulls(Spare);
            else for (int i = 0; i < Spare; i++) w.Null();
            // Referenced records may come only after the spare nulls, because until then a decoder
            // is still filling the array.
            if (!RecordsInline)
                for (int i = 0; i < games.Count; i++) WriteGame(i);
            w.MessageEnd();
        }
        // Taken after the writer is disposed; a MemoryStream gives up its bytes even when closed.
        return buffer.ToArray();
    }

    private static void WriteField(NrbfRecordWriter w, Game g, string name)
    {
        // A name without a case writes nothing, so a new layout member needs a case here to keep
        // the stream in step with its class description.
        switch (name)
        {
            case nameof(Game.score): w.Int32(g.score); break;
            case nameof(Game.lives): w.Int32(g.lives); break;
            case nameof(Game.people): w.Int32(g.people); break;
            case nameof(Game.level): w.Int32(g.level); break;
            case nameof(Game.mission): w.Int32(g.mission); break;
            case nameof(Game.DayNight): w.Boolean(g.DayNight); break;
            case nameof(Game.TreesAndGrass): w.Boolean(g.TreesAndGrass); break;
            case nameof(Game.Minimap): w.Int32(g.Minimap); break;
            case nameof(Game.Water): w.Int32(g.Water); break;
            case nameof(Game.MeteorVulcan): w.Int32(g.MeteorVulcan); break;
        }
    }
}
