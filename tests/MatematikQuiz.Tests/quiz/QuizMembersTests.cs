using System.Reflection;
using System.Text.RegularExpressions;
using MatematikQuiz.Platform;

namespace MatematikQuiz.Tests.Quiz;

public partial class QuizMembersTests
{
    private const BindingFlags Everything = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static TheoryData<string> Controllers => QuizTest.Controllers();

    private static Type TypeOf(string controller) => QuizApp.Controllers.Names.Contains(controller)
        ? typeof(QuizApp).Assembly.GetTypes().Single(t => t.Name == controller)
        : throw new InvalidOperationException(controller);

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_class_offers_exactly_its_66_public_button_operations_under_its_own_names(string controller)
    {
        var test = QuizTest.Named(controller);
        var type = TypeOf(controller);

        var operations = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.DeclaringType != typeof(object) && m.DeclaringType != typeof(SceneController))
            .ToList();

        Assert.Equal(test.Operations.Order(StringComparer.Ordinal), operations.Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.All(operations, m =>
        {
            Assert.Empty(m.GetParameters());
            Assert.Equal(typeof(void), m.ReturnType);
            Assert.False(m.IsVirtual, m.Name);
        });
        Assert.NotNull(type.GetConstructor(Type.EmptyTypes));
        Assert.True(type.IsSubclassOf(typeof(SceneController)));
    }

    [Fact]
    public void Only_the_first_logic_test_uses_number_words_and_the_turkish_letters_are_exact()
    {
        var first = TypeOf("MantikTest1Manager");
        var second = TypeOf("MantikTest2Manager");

        foreach (var name in new[] { "İlkSoruGec", "İkiSoruGec", "OnİkiSoruGec", "OnİkiSoruDon", "İkiSoruDon", "SifirSoruDon" })
        {
            Assert.NotNull(first.GetMethod(name));
            Assert.Null(second.GetMethod(name));
        }

        Assert.All(Enumerable.Range(0, 16), n => Assert.Null(first.GetMethod($"Soru{n}Don") ?? first.GetMethod($"Soru{n}Gec")));
        Assert.Equal("Yanl\u0131sCevap", nameof(MatematikQuiz.Quiz.QuizTestManager.YanlısCevap));
        Assert.Equal("Yanl\u0131sKapat", nameof(MatematikQuiz.Quiz.QuizTestManager.YanlısKapat));
        Assert.Equal("\u0130lkSoruGec", first.GetMethods().Single(m => m.Name.StartsWith("\u0130lk", StringComparison.Ordinal)).Name);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_ten_fields_come_in_order_with_their_access_and_creation_values(string controller)
    {
        var type = TypeOf(controller);
        var fields = typeof(MatematikQuiz.Quiz.QuizTestManager).GetFields(Everything | BindingFlags.DeclaredOnly);
        var screen = Activator.CreateInstance(type)!;

        Assert.Equal(
            ["Paneller", "sayac2", "sayac4", "sayac6", "sayac8", "sayac10", "sayac12", "sayac14", "gameID", "gecis"],
            fields.Take(10).Select(f => f.Name));
        Assert.True(fields[0].IsPublic);
        Assert.Equal(typeof(SceneObject[]), fields[0].FieldType);
        Assert.Null(fields[0].GetValue(screen));
        Assert.All(fields.Skip(1), f => Assert.True(f.IsPrivate, f.Name));
        Assert.All(fields.Skip(1).Take(7), f => Assert.Equal((typeof(int), 0), (f.FieldType, (int)f.GetValue(screen)!)));
        Assert.Matches(SevenDigits(), (string)fields[8].GetValue(screen)!);
        Assert.Equal(QuizTest.GameId, fields[8].GetValue(screen));
        Assert.Equal("gecis", fields[9].GetValue(screen));
        Assert.Empty(type.GetFields(Everything | BindingFlags.DeclaredOnly));
        Assert.DoesNotContain(type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy), f => !f.IsLiteral);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_scene_start_step_is_not_public_and_there_is_no_per_frame_step(string controller)
    {
        var type = TypeOf(controller);

        var start = type.GetMethod("OnSceneStart", Everything)!;
        Assert.False(start.IsPublic);
        Assert.Equal(typeof(MatematikQuiz.Quiz.QuizTestManager), start.DeclaringType);
        Assert.Equal(typeof(SceneController), type.GetMethod("OnFrame", Everything)!.DeclaringType);
    }

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex SevenDigits();
}
