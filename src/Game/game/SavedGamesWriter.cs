namespace SavannaWarden.GameFlow;

/// <summary>
/// Writes the list of saved games as a standard binary formatter lays out a List of Game: the list, then its
/// record array (spare capacity as null runs), then each record, the first with the full class description and
/// the others pointing back to it. Equal quality names are written once and referenced afterwards.
/// </summary>
internal static class SavedGamesWriter
{
    public static void Write(Stream stream, List<Game> games)
    {
        using var w = new NrbfRecordWriter(stream);
        int count = games.Count;
        int length = Math.Max(games.Capacity, count);

        w.Header(SavedGamesLayout.ListId);
        w.Library(SavedGamesLayout.GameLibraryId, SavedGamesLayout.GameLibrary);
        w.SystemClass(SavedGamesLayout.ListId, SavedGamesLayout.ListClass, SavedGamesLayout.ListMembers);
        w.Reference(SavedGamesLayout.ArrayId);
        w.Int32(count);   // _size
        w.Int32(count);   // _version: the list's change count; readers take any value

        w.ClassArray(SavedGamesLayout.ArrayId, length, SavedGamesLayout.GameClass, SavedGamesLayout.GameLibraryId);
        for (int i = 0; i < count; i++) w.Reference(SavedGamesLayout.FirstGameId + i);
        w.Nulls(length - count);

        var qualityIds = new Dictionary<string, int>(StringComparer.Ordinal);
        int nextId = SavedGamesLayout.FirstGameId + count;
        for (int i = 0; i < count; i++)
        {
            var g = games[i];
            int id = SavedGamesLayout.FirstGameId + i;
            if (i == 0) w.Class(id, SavedGamesLayout.GameClass, SavedGamesLayout.GameMembers, SavedGamesLayout.GameLibraryId);
            else w.ClassWithId(id, SavedGamesLayout.FirstGameId);

            if (g.sQuality == null) w.Null();
            else if (qualityIds.TryGetValue(g.sQuality, out int stringId)) w.Reference(stringId);
            else
            {
                qualityIds[g.sQuality] = nextId;
                w.ObjectString(nextId++, g.sQuality);
            }
            w.Int32(g.score);
            w.Int32(g.lives);
            w.Int32(g.people);
            w.Int32(g.level);
            w.Int32(g.mission);
            w.Boolean(g.DayNight);
            w.Boolean(g.TreesAndGrass);
            w.Int32(g.Minimap);
            w.Int32(g.Water);
            w.Int32(g.MeteorVulcan);
        }
        w.MessageEnd();
    }

    public static byte[] ToBytes(List<Game> games)
    {
        using var buffer = new MemoryStream();
        Write(buffer, games);
        return buffer.ToArray();
    }
}
