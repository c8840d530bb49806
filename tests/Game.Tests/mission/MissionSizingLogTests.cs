using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>
/// The set-up's sizing lines of the whole mission scene, line for line: the groups in the register's order with
/// their sizes, then the danger and normal totals. Written down from the game as it was before its kinds moved
/// into one definition each, so a change of order, class or count shows here.
/// </summary>
public sealed class MissionSizingLogTests
{
    [Theory]
    [InlineData(1, 0, "MAN_1:1 CROCODILE:5 ELEPHANT:4 ELEPHANTPEQ:2 ZEBRA:4 ZEBRAPEQ:2 HIPPOPOTAMUS:2 LION:3 RHINOCEROS:3 LIONESS:2 BuffaloLP:2 GiraffeLP:3 HyenaLP:3 Anky:1 Dilo:4 danger:16 normal:24")]
    [InlineData(2, 0, "MAN_1:2 CROCODILE:5 ELEPHANT:4 ELEPHANTPEQ:2 ZEBRA:4 ZEBRAPEQ:2 HIPPOPOTAMUS:2 LION:3 RHINOCEROS:3 LIONESS:2 BuffaloLP:2 GiraffeLP:3 HyenaLP:3 Anky:1 Dilo:4 danger:16 normal:24")]
    [InlineData(3, 0, "MAN_1:2 CROCODILE:7 ELEPHANT:6 ELEPHANTPEQ:3 ZEBRA:5 ZEBRAPEQ:2 HIPPOPOTAMUS:3 LION:5 RHINOCEROS:4 LIONESS:4 BuffaloLP:3 GiraffeLP:4 HyenaLP:5 Anky:2 Dilo:6 danger:25 normal:34")]
    [InlineData(4, 0, "MAN_1:4 CROCODILE:5 ELEPHANT:4 ELEPHANTPEQ:2 ZEBRA:4 ZEBRAPEQ:2 HIPPOPOTAMUS:2 LION:3 RHINOCEROS:3 LIONESS:3 BuffaloLP:2 GiraffeLP:3 HyenaLP:3 Anky:1 Dilo:4 danger:17 normal:24")]
    [InlineData(5, 0, "MAN_1:4 CROCODILE:7 ELEPHANT:6 ELEPHANTPEQ:3 ZEBRA:5 ZEBRAPEQ:2 HIPPOPOTAMUS:3 LION:5 RHINOCEROS:4 LIONESS:4 BuffaloLP:3 GiraffeLP:4 HyenaLP:5 Anky:2 Dilo:6 danger:25 normal:34")]
    [InlineData(6, 0, "MAN_1:4 CROCODILE:9 ELEPHANT:8 ELEPHANTPEQ:4 ZEBRA:6 ZEBRAPEQ:3 HIPPOPOTAMUS:4 LION:6 RHINOCEROS:5 LIONESS:5 BuffaloLP:4 GiraffeLP:5 HyenaLP:6 Anky:4 Dilo:8 danger:31 normal:46")]
    [InlineData(1, 24, "MAN_1:1 CROCODILE:6 ELEPHANT:4 ELEPHANTPEQ:2 ZEBRA:4 ZEBRAPEQ:2 HIPPOPOTAMUS:2 LION:3 RHINOCEROS:3 LIONESS:2 BuffaloLP:2 GiraffeLP:3 HyenaLP:3 Anky:1 Dilo:4 danger:17 normal:24")]
    [InlineData(6, 24, "MAN_1:4 CROCODILE:10 ELEPHANT:9 ELEPHANTPEQ:4 ZEBRA:7 ZEBRAPEQ:3 HIPPOPOTAMUS:4 LION:7 RHINOCEROS:6 LIONESS:6 BuffaloLP:4 GiraffeLP:6 HyenaLP:7 Anky:4 Dilo:9 danger:36 normal:50")]
    public void The_mission_logs_each_group_and_the_totals_as_it_always_has(int mission, int apiLevel, string expected)
    {
        using var run = new MissionHost(mission, apiLevel);
        var lines = run.Flow.LogLines.Messages().SkipWhile(m => m != "Mission:" + mission).Skip(1)
            .Where(m => m != "API Level:" + apiLevel).TakeWhile(m => !m.StartsWith("normal:", StringComparison.Ordinal)).ToList();
        lines.Add(run.Flow.LogLines.Messages().First(m => m.StartsWith("normal:", StringComparison.Ordinal)));
        Assert.Equal(expected.Split(' '), lines);
    }
}
