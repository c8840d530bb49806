using System.Formats.Nrbf;
using SavannaWarden.GameFlow;
using Xunit;

namespace SavannaWarden.Tests.GameFlow;

public sealed class SavedGamesFormatTests
{
    private static readonly List<Game> ThreeGames = new()
    {
        GameRecords.Make(1, 5000, level: 4, people: 3, quality: "Fast"),
        GameRecords.Make(2, 300, quality: null, day: false, minimap: 0, water: 1, meteors: 2),
        GameRecords.Make(2, int.MaxValue, level: -1, quality: "Fast", lives: 1, trees: false, minimap: -5),
    };

    [Fact]
    public void Written_list_reads_back_record_for_record()
    {
        var bytes = SavedGamesWriter.ToBytes(ThreeGames);
        GameRecords.Equal(ThreeGames, SavedGamesReader.Read(bytes));
    }
}
