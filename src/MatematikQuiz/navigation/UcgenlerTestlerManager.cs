using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The Triangles test list.</summary>
public sealed class UcgenlerTestlerManager : SceneController
{
    /// <summary>Opens the first Triangles test.</summary>
    public void UcgenlerTest1() => OpenScene("UcgenlerTest1Level");

    /// <summary>Opens the second Triangles test.</summary>
    public void UcgenlerTest2() => OpenScene("UcgenlerTest2Level");

    /// <summary>Opens the third Triangles test.</summary>
    public void UcgenlerTest3() => OpenScene("UcgenlerTest3Level");

    /// <summary>Back to the topic menu.</summary>
    public void Geri() => OpenScene("KonularLevel");
}
