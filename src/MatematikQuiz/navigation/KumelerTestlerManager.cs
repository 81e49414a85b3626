using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The Sets test list.</summary>
public sealed class KumelerTestlerManager : SceneController
{
    /// <summary>Opens the first Sets test.</summary>
    public void KumelerTest1() => OpenScene("KumelerTest1Level");

    /// <summary>Opens the second Sets test.</summary>
    public void KumelerTest2() => OpenScene("KumelerTest2Level");

    /// <summary>Opens the third Sets test.</summary>
    public void KumelerTest3() => OpenScene("KumelerTest3Level");

    /// <summary>Back to the topic menu.</summary>
    public void Geri() => OpenScene("KonularLevel");
}
