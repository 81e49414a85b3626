using MatematikQuiz.Platform;
using MatematikQuiz.Testing;

namespace MatematikQuiz.Tests.Quiz;

/// <summary>The nine quiz test classes and the names each gives the operations every quiz test screen has.</summary>
public sealed record QuizTest(string Controller, string Scene, string TopicList, bool NumberWords = false, bool CountsQuestion2First = false)
{
    public const string GameId = "5172834";

    private static readonly string[] PassWords =
        ["İlkSoruGec", "İkiSoruGec", "UcSoruGec", "DortSoruGec", "BesSoruGec", "AltiSoruGec", "YediSoruGec", "SekizSoruGec",
         "DokuzSoruGec", "OnSoruGec", "OnBirSoruGec", "OnİkiSoruGec", "OnUcSoruGec", "OnDortSoruGec", "OnBesSoruGec"];

    private static readonly string[] BackWords =
        ["SifirSoruDon", "BirSoruDon", "İkiSoruDon", "UcSoruDon", "DortSoruDon", "BesSoruDon", "AltiSoruDon", "YediSoruDon",
         "SekizSoruDon", "DokuzSoruDon", "OnSoruDon", "OnBirSoruDon", "OnİkiSoruDon", "OnUcSoruDon", "OnDortSoruDon"];

    public static readonly QuizTest[] All =
    [
        new("MantikTest1Manager", "MantikTest1Level", "MantikTestLevel", NumberWords: true),
        new("MantikTest2Manager", "MantikTest2Level", "MantikTestLevel"),
        new("MantikTest3Manager", "MantikTest3Level", "MantikTestLevel"),
        new("KumelerTest1Manager", "KumelerTest1Level", "KumelerTestLevel"),
        new("KumelerTest2Manager", "KumelerTest2Level", "KumelerTestLevel"),
        new("KumelerTest3Manager", "KumelerTest3Level", "KumelerTestLevel"),
        new("DenklemTest1Manager", "DenklemTest1Level", "DenklemTestLevel"),
        new("DenklemTest2Manager", "DenklemTest2Level", "DenklemTestLevel", CountsQuestion2First: true),
        new("DenklemTest3Manager", "DenklemTest3Level", "DenklemTestLevel"),
    ];

    public static QuizTest Named(string controller) => All.Single(t => t.Controller == controller);

    public static TheoryData<string> Controllers() => [.. All.Select(t => t.Controller)];

    /// <summary>The pass operation of question <paramref name="question"/> (1–15).</summary>
    public string Pass(int question) => NumberWords ? PassWords[question - 1] : $"Soru{question}Gec";

    /// <summary>The back operation to question <paramref name="question"/> (1–14), or the leave operation for 0.</summary>
    public string Back(int question) => NumberWords ? BackWords[question] : $"Soru{question}Don";

    public string Leave => Back(0);

    public IEnumerable<string> Navigation => [.. Enumerable.Range(1, 15).Select(Pass), .. Enumerable.Range(0, 15).Reverse().Select(Back)];

    /// <summary>Every button operation: the answer cards', the navigation, the solutions', the finish and the way back to the last question.</summary>
    public IEnumerable<string> Operations =>
    [
        "DogruCevap", "DogruKapat", "YanlısCevap", "YanlısKapat",
        .. Navigation,
        .. Enumerable.Range(1, 15).Select(n => $"Soru{n}Cozum"),
        .. Enumerable.Range(1, 15).Reverse().Select(n => $"Cozum{n}Soru"),
        "Bitis", "SonSoruDon",
    ];

    /// <summary>A platform with this test's fixture scene open and its calls forgotten.</summary>
    public RecordingPlatform Open(IReadOnlyList<string?>? paneller) => Open(paneller, out _);

    public RecordingPlatform Open(IReadOnlyList<string?>? paneller, out IReadOnlyList<PlatformCall> opening)
    {
        var catalog = SceneCatalog.Load(
            [new SceneSource(Scene + ".yaml", QuizFixture.Yaml(Controller, Operations, paneller))],
            QuizApp.Controllers);
        var platform = new RecordingPlatform(catalog);
        platform.Engine.Open(Scene);
        opening = [.. platform.Calls];
        platform.Clear();
        return platform;
    }

    public RecordingPlatform Open() => Open(QuizFixture.FullList());

    public override string ToString() => Controller;
}
