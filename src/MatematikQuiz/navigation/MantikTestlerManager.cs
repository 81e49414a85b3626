using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The Logic test list.</summary>
public sealed class MantikTestlerManager : SceneController
{
    /// <inheritdoc />
    protected override void OnSceneStart()
    {
    }

    /// <summary>Opens the first Logic test.</summary>
    public void MantikTest1() => OpenScene("MantikTest1Level");

    /// <summary>Opens the second Logic test.</summary>
    public void MantikTest2() => OpenScene("MantikTest2Level");

    /// <summary>Opens the third Logic test.</summary>
    public void MantikTest3() => OpenScene("MantikTest3Level");

    /// <summary>Back to the topic menu.</summary>
    public void Geri() => OpenScene("KonularLevel");
}
