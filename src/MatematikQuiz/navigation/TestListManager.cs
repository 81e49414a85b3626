using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>A topic test list: its three test operations open the tests' scenes; <see cref="Geri"/> goes back to the topic menu.</summary>
public abstract class TestListManager : SceneController
{
    /// <summary>Back to the topic menu.</summary>
    public void Geri() => OpenScene("KonularLevel");
}
