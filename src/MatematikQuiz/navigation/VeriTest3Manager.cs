using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The third Data test screen: it shows what its scene shows and does nothing.</summary>
public sealed class VeriTest3Manager : SceneController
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
