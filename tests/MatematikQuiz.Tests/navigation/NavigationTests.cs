using System.Reflection;
using MatematikQuiz.Platform;
using MatematikQuiz.Testing;
using MatematikQuiz.Tests.Scenes;

namespace MatematikQuiz.Tests.Navigation;

public class NavigationTests
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] WithoutBehaviour =
        ["UcgenlerTest1Manager", "UcgenlerTest2Manager", "UcgenlerTest3Manager", "VeriTest1Manager", "VeriTest2Manager", "VeriTest3Manager"];

    /// <summary>Every operation of the menu and the lists: the scene that holds it, its name, the scene it opens.</summary>
    public static TheoryData<string, string, string> Operations => new()
    {
        { "KonularLevel", "MantikTest", "MantikTestLevel" },
        { "KonularLevel", "KumelerTest", "KumelerTestLevel" },
        { "KonularLevel", "DenklemTest", "DenklemTestLevel" },
        { "KonularLevel", "UcgenTest", "UcgenlerTestLevel" },
        { "KonularLevel", "VeriTest", "VeriTestLevel" },
        { "MantikTestLevel", "MantikTest1", "MantikTest1Level" },
        { "MantikTestLevel", "MantikTest2", "MantikTest2Level" },
        { "MantikTestLevel", "MantikTest3", "MantikTest3Level" },
        { "MantikTestLevel", "Geri", "KonularLevel" },
        { "KumelerTestLevel", "KumelerTest1", "KumelerTest1Level" },
        { "KumelerTestLevel", "KumelerTest2", "KumelerTest2Level" },
        { "KumelerTestLevel", "KumelerTest3", "KumelerTest3Level" },
        { "KumelerTestLevel", "Geri", "KonularLevel" },
        { "DenklemTestLevel", "DenklemTest1", "DenklemTest1Level" },
        { "DenklemTestLevel", "DenklemTest2", "DenklemTest2Level" },
        { "DenklemTestLevel", "DenklemTest3", "DenklemTest3Level" },
        { "DenklemTestLevel", "Geri", "KonularLevel" },
        { "UcgenlerTestLevel", "UcgenlerTest1", "UcgenlerTest1Level" },
        { "UcgenlerTestLevel", "UcgenlerTest2", "UcgenlerTest2Level" },
        { "UcgenlerTestLevel", "UcgenlerTest3", "UcgenlerTest3Level" },
        { "UcgenlerTestLevel", "Geri", "KonularLevel" },
        { "VeriTestLevel", "VeriTest1", "VeriTest1Level" },
        { "VeriTestLevel", "VeriTest2", "VeriTest2Level" },
        { "VeriTestLevel", "VeriTest3", "VeriTest3Level" },
        { "VeriTestLevel", "Geri", "KonularLevel" },
    };

    private static Type TypeOf(string name) => typeof(QuizApp).Assembly.GetTypes().Single(t => t.Name == name);

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_makes_exactly_one_open_of_its_scene(string scene, string operation, string opens)
    {
        var target = SceneWalk.Platform();
        target.Engine.Open(opens);
        var platform = SceneWalk.Platform().Opened(scene);
        var button = platform.ButtonFor(operation);

        // What follows the open is the new scene's own start, exactly as opening it directly.
        Assert.Equal([PlatformCall.OpenScene(opens), .. target.Calls], platform.Tap(button));
        Assert.Equal(opens, platform.Scene.Name);
        Assert.Empty(platform.Errors);
    }

    [Fact]
    public void Only_the_logic_list_and_the_six_screens_without_behaviour_define_steps_of_their_own()
    {
        var navigation = typeof(QuizApp).Assembly.GetTypes().Where(t => t.Namespace == "MatematikQuiz.Navigation" && !t.IsAbstract).ToList();

        Assert.Equal(
            ["MantikTestlerManager", .. WithoutBehaviour.Order(StringComparer.Ordinal)],
            navigation.Where(t => t.GetMethod("OnSceneStart", Declared) is not null).Select(t => t.Name).Order(StringComparer.Ordinal));
        Assert.Equal(
            WithoutBehaviour.Order(StringComparer.Ordinal),
            navigation.Where(t => t.GetMethod("OnFrame", Declared) is not null).Select(t => t.Name).Order(StringComparer.Ordinal));
        Assert.All(navigation, t =>
        {
            Assert.Empty(t.GetFields(Declared));
            Assert.All(t.GetMethods(Declared), m => Assert.True(m.IsPublic != m.Name is "OnSceneStart" or "OnFrame", $"{t.Name}.{m.Name}"));
        });
        Assert.All(WithoutBehaviour, name => Assert.Equal(typeof(SceneController), TypeOf(name).BaseType));
        Assert.Equal(typeof(SceneController), TypeOf("KonuTestManager").BaseType);
    }

    /// <summary>Each list's members in the order the class declares them, constructor last.</summary>
    public static TheoryData<string, string[]> ListMembers => new()
    {
        { "MantikTestlerManager", ["OnSceneStart", "MantikTest1", "MantikTest2", "MantikTest3", "Geri", ".ctor"] },
        { "KumelerTestlerManager", ["KumelerTest1", "KumelerTest2", "KumelerTest3", "Geri", ".ctor"] },
        { "DenklemTestlerManager", ["DenklemTest1", "DenklemTest2", "DenklemTest3", "Geri", ".ctor"] },
        { "UcgenlerTestlerManager", ["UcgenlerTest1", "UcgenlerTest2", "UcgenlerTest3", "Geri", ".ctor"] },
        { "VeriTestlerManager", ["VeriTest1", "VeriTest2", "VeriTest3", "Geri", ".ctor"] },
    };

    [Theory]
    [MemberData(nameof(ListMembers))]
    public void A_list_declares_its_members_in_order(string list, string[] members)
    {
        var type = TypeOf(list);
        var chain = new List<Type>();
        for (var t = type; t != typeof(SceneController); t = t.BaseType!)
        {
            chain.Insert(0, t);
        }

        // Metadata tokens follow the source order; whatever a base class declares comes before the class's own.
        var declared = chain.SelectMany(t => t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)).OrderBy(m => m.MetadataToken));

        Assert.Equal(members, declared.Select(m => m.Name));
    }

    [Theory]
    [InlineData("KonularLevel")]
    [InlineData("MantikTestLevel")]
    [InlineData("KumelerTestLevel")]
    [InlineData("DenklemTestLevel")]
    [InlineData("UcgenlerTestLevel")]
    [InlineData("VeriTestLevel")]
    [InlineData("UcgenlerTest1Level")]
    [InlineData("VeriTest3Level")]
    public void Opening_a_scene_without_a_quiz_makes_no_call(string scene)
    {
        var platform = SceneWalk.Platform();
        platform.Engine.Open(scene);
        platform.Engine.Frame();

        Assert.Equal(scene, platform.Scene.Name);
        Assert.Empty(platform.Calls);
        Assert.Empty(platform.Errors);
    }

    [Theory]
    [MemberData(nameof(ScreensWithoutBehaviour))]
    public void A_screen_without_behaviour_needs_nothing_from_its_scene(string controller)
    {
        var catalog = SceneCatalog.Load([new SceneSource("Empty.yaml", $"controller: {controller}\nobjects: []\n")], QuizApp.Controllers);
        var platform = new RecordingPlatform(catalog);

        platform.Engine.Open("Empty");
        for (var frame = 0; frame < 100; frame++)
        {
            platform.Engine.Frame();
        }

        Assert.Empty(platform.Calls);
        Assert.Empty(platform.Errors);
    }

    public static TheoryData<string> ScreensWithoutBehaviour => [.. WithoutBehaviour];
}
