using MatematikQuiz.Platform;

namespace MatematikQuiz.Tests.Scenes;

public class DispatchCostTests
{
    [Fact]
    public void A_tap_on_a_loaded_quiz_scene_allocates_nothing()
    {
        var engine = new SceneEngine(SceneWalk.Catalog, new SimulatedAdvertising());
        engine.Open("MantikTest2Level");
        engine.Tap("soru1-ileri");
        engine.Tap("soru2-ileri");
        Round(engine, 100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Round(engine, 1000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Round(SceneEngine engine, int times)
    {
        for (var i = 0; i < times; i++)
        {
            engine.Tap("soru2-cozum");
            engine.Tap("cozum2-don");
            engine.Tap("soru2-ileri");
            engine.Tap("soru3-geri");
            engine.Tap("soru2-b");
            engine.Tap("soru5-a");
            engine.Frame();
        }
    }
}
