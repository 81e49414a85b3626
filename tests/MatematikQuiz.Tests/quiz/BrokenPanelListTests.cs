using MatematikQuiz.Platform;
using MatematikQuiz.Testing;

namespace MatematikQuiz.Tests.Quiz;

/// <summary>What the screen does on a scene whose panel list is missing, short or has gaps.</summary>
public class BrokenPanelListTests
{
    private static readonly string[] P = QuizFixture.Panels;

    private static PlatformCall On(int panel) => PlatformCall.SetPanelActive(P[panel], true);

    private static PlatformCall Off(int panel) => PlatformCall.SetPanelActive(P[panel], false);

    private static PlatformCall[] Sets(int count, int shown) => [.. Enumerable.Range(0, count).Select(i => i == shown ? On(i) : Off(i))];

    private static string?[] WithEmpty(int index) => [.. QuizFixture.FullList().Select((p, i) => i == index ? null : p)];

    private static string?[] WithTwice(int first, int second) => [.. QuizFixture.FullList().Select((p, i) => i == second ? P[first] : p)];

    private static readonly PlatformCall InitAds = PlatformCall.InitAds(QuizTest.GameId, false);

    /// <summary>
    /// Every fixture panel starts shown, so a panel no call reaches stays shown. A panel list, taps made before, the tap under test ("open" for the scene start), the calls it makes,
    /// whether it fails, and the panels shown afterwards (of p0 … p39).
    /// </summary>
    public static TheoryData<string, string?[]?, string[], string, PlatformCall[], bool, string[]> Cases => new()
    {
        { "no list: the scene start sets nothing", null, [], "open", [], true, [.. P] },
        { "no list: an answer panel changes nothing", null, [], "DogruCevap", [], true, [.. P] },
        { "no list: a solution changes nothing", null, [], "Soru3Cozum", [], true, [.. P] },
        { "17 entries: the scene start stops at 17 and skips InitAds", [.. P.Take(17)], [], "open", Sets(17, 0), true, [P[0], .. P.Skip(17)] },
        { "17 entries: the answer panels still work", [.. P.Take(17)], ["DogruCevap"], "YanlısCevap", [On(16)], false, [P[0], P[15], P[16], .. P.Skip(17)] },
        { "17 entries: a solution hides 0 to 16 and stops", [.. P.Take(17)], [], "Soru1Cozum", Sets(17, -1), true, [.. P.Skip(17)] },
        { "32 entries: the last pass hides 0 to 31 and stops", [.. P.Take(32)], [], "Soru15Gec", Sets(32, -1), true, [.. P.Skip(32)] },
        { "empty entry 5: the scene start sets 0 to 4", WithEmpty(5), [], "open", Sets(5, 0), true, [P[0], .. P.Skip(5)] },
        { "empty entry 5: a pass sets 0 to 4 and stops", WithEmpty(5), [], "Soru3Gec", Sets(5, 3), true, [P[3], .. P.Skip(5)] },
        { "empty entry 5: the answer panels still work", WithEmpty(5), [], "YanlısCevap", [On(16)], false, [P[0], .. P.Skip(5)] },
        { "empty entry 20: back from solution 15 stops at 20", WithEmpty(20), ["Soru15Cozum"], "Cozum15Soru", Sets(20, 14), true, [P[14], .. P.Skip(20)] },
        { "one object at 3 and 20: the higher index wins when 3 is shown", WithTwice(3, 20), [], "Soru3Gec", [.. Sets(33, 3).Select((c, i) => i == 20 ? Off(3) : c)], false, [P[20], .. P.Skip(33)] },
        { "one object at 3 and 20: the higher index wins when 20 is shown", WithTwice(3, 20), [], "Soru4Cozum", [.. Sets(33, 20).Select((c, i) => i == 20 ? On(3) : c)], false, [P[3], P[20], .. P.Skip(33)] },
        { "40 entries: the scene start leaves 33 to 39 alone", [.. P], [], "open", [.. Sets(33, 0), InitAds], false, [P[0], .. P.Skip(33)] },
        { "40 entries: the closing panel leaves 33 to 39 alone", [.. P], [], "Soru15Gec", Sets(33, 32), false, [P[32], .. P.Skip(33)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_list_stops_the_operation_where_it_fails_and_keeps_what_was_set(
        string because, string?[]? paneller, string[] before, string tap, PlatformCall[] calls, bool fails, string[] shown)
    {
        var platform = QuizTest.Named("MantikTest2Manager").Open(paneller, out var opening);
        foreach (var earlier in before)
        {
            platform.Tap(earlier);
        }

        platform.Clear();
        var made = tap == "open" ? opening : platform.Tap(tap);

        Assert.True(calls.SequenceEqual(made), $"{because}: {string.Join(", ", made)}");
        var errors = tap == "open" ? (fails ? 1 : 0) : platform.Errors.Count;
        Assert.Equal(fails ? 1 : 0, errors);
        Assert.Equal(shown, platform.Shown(P));
    }

    [Fact]
    public void Run_again_on_the_same_list_an_operation_fails_at_the_same_point()
    {
        var platform = QuizTest.Named("KumelerTest1Manager").Open(WithEmpty(5));

        var first = platform.Tap("Soru9Gec");
        var second = platform.Tap("Soru9Gec");

        Assert.Equal(Sets(5, 9), first);
        Assert.Equal(first, second);
        Assert.IsType<MissingSceneObjectException>(Assert.Single(platform.Errors).Exception);
    }
}
