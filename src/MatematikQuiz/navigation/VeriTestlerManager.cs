using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The Data test list.</summary>
public sealed class VeriTestlerManager : SceneController
{
    /// <summary>Opens the first Data test.</summary>
    public void VeriTest1() => OpenScene("VeriTest1Level");

    /// <summary>Opens the second Data test.</summary>
    public void VeriTest2() => OpenScene("VeriTest2Level");

    /// <summary>Opens the third Data test.</summary>
    public void VeriTest3() => OpenScene("VeriTest3Level");

    /// <summary>Back to the topic menu.</summary>
    public void Geri() => OpenScene("KonularLevel");
}
