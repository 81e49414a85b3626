using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The second Triangles test screen: it shows what its scene shows and does nothing.</summary>
public sealed class UcgenlerTest2Manager : SceneController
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
