using MatematikQuiz.Platform;

namespace MatematikQuiz.Navigation;

/// <summary>The topic menu: one operation per topic, each opening that topic's test list.</summary>
public sealed class KonuTestManager : SceneController
{
    /// <summary>Opens the Logic test list.</summary>
    public void MantikTest() => OpenScene("MantikTestLevel");

    /// <summary>Opens the Sets test list.</summary>
    public void KumelerTest() => OpenScene("KumelerTestLevel");

    /// <summary>Opens the Equations test list.</summary>
    public void DenklemTest() => OpenScene("DenklemTestLevel");

    /// <summary>Opens the Triangles test list.</summary>
    public void UcgenTest() => OpenScene("UcgenlerTestLevel");

    /// <summary>Opens the Data test list.</summary>
    public void VeriTest() => OpenScene("VeriTestLevel");
}
