using MatematikQuiz.Platform;

namespace MatematikQuiz.Testing;

/// <summary>Expected call sequences.</summary>
public static class Calls
{
    /// <summary>The 33 calls of showing panel <paramref name="shown"/> alone, for panels named by <paramref name="panelIds"/>.</summary>
    public static PlatformCall[] ExclusiveShow(IReadOnlyList<string> panelIds, int shown, int count = 33) =>
        [.. Enumerable.Range(0, count).Select(i => PlatformCall.SetPanelActive(panelIds[i], i == shown))];
}
