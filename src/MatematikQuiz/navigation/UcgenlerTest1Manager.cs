using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The first Triangles test screen: it shows what its scene shows and does nothing.</summary>
public sealed class UcgenlerTest1Manager : SceneController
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
