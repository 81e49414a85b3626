using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The Equations test list.</summary>
public sealed class DenklemTestlerManager : SceneController
{
    /// <summary>Opens the first Equations test.</summary>
    public void DenklemTest1() => OpenScene("DenklemTest1Level");

    /// <summary>Opens the second Equations test.</summary>
    public void DenklemTest2() => OpenScene("DenklemTest2Level");

    /// <summary>Opens the third Equations test.</summary>
    public void DenklemTest3() => OpenScene("DenklemTest3Level");

    /// <summary>Back to the topic menu.</summary>
    public void Geri() => OpenScene("KonularLevel");
}
