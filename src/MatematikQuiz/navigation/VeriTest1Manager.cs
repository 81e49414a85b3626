using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The first Data test screen: it shows what its scene shows and does nothing.</summary>
public sealed class VeriTest1Manager : SceneController
{
    /// <inheritdoc />
    protected override void OnSceneStart()
    {
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
    }
}
