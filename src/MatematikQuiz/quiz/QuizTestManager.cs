using MatematikQuiz.Platform;

namespace MatematikQuiz.Quiz;

/// <summary>
/// The quiz test screen: fifteen questions shown one panel at a time, right- and wrong-answer panels over
/// the question, a solution panel per question, a closing panel, and an advertisement at the first attempt
/// to pass each even question. The scene supplies <see cref="Paneller"/> in this order: 0–14 questions
/// 1–15, 15 right answer, 16 wrong answer, 17–31 solutions 1–15, 32 closing panel.
/// The pass and back operations carry different names in different tests, so they are declared one level
/// down (<see cref="StandardQuizTestManager"/>, or a test's own class) on top of <see cref="Pass"/>,
/// <see cref="Back"/> and <see cref="Leave"/>.
/// </summary>
public abstract class QuizTestManager : SceneController
{
    private const int PanelCount = 33;
    private const int RightAnswerPanel = 15;
    private const int WrongAnswerPanel = 16;
    private const int ClosingPanel = 32;

    /// <summary>The panels of the test, filled by the scene.</summary>
    public SceneObject?[]? Paneller;

    private int sayac2;
    private int sayac4;
    private int sayac6;
    private int sayac8;
    private int sayac10;
    private int sayac12;
    private int sayac14;
    private readonly string gameID = Advertising.GameId;
    private readonly string gecis = Advertising.Gecis;

    private readonly string topicListScene;
    private readonly AdGateOrder soru2AdOrder;

    /// <summary>Creates the screen of a test whose topic test list is the named scene.</summary>
    /// <param name="topicListScene">The scene that finishing or leaving the test opens.</param>
    /// <param name="soru2AdOrder">The step order on the advertisement path of question 2.</param>
    protected QuizTestManager(string topicListScene, AdGateOrder soru2AdOrder = AdGateOrder.AskThenCount)
    {
        this.topicListScene = topicListScene;
        this.soru2AdOrder = soru2AdOrder;
    }

    /// <inheritdoc />
    protected sealed override void OnSceneStart()
    {
        ShowOnly(0);
        InitAds(gameID, false);
    }

    /// <summary>Shows the right-answer panel over the question.</summary>
    public void DogruCevap() => SetPanel(RightAnswerPanel, true);

    /// <summary>Hides the right-answer panel.</summary>
    public void DogruKapat() => SetPanel(RightAnswerPanel, false);

    /// <summary>Shows the wrong-answer panel over the question.</summary>
    public void YanlısCevap() => SetPanel(WrongAnswerPanel, true);

    /// <summary>Hides the wrong-answer panel.</summary>
    public void YanlısKapat() => SetPanel(WrongAnswerPanel, false);

    /// <summary>Shows the solution of question 1.</summary>
    public void Soru1Cozum() => ShowSolution(1);

    /// <summary>Shows the solution of question 2.</summary>
    public void Soru2Cozum() => ShowSolution(2);

    /// <summary>Shows the solution of question 3.</summary>
    public void Soru3Cozum() => ShowSolution(3);

    /// <summary>Shows the solution of question 4.</summary>
    public void Soru4Cozum() => ShowSolution(4);

    /// <summary>Shows the solution of question 5.</summary>
    public void Soru5Cozum() => ShowSolution(5);

    /// <summary>Shows the solution of question 6.</summary>
    public void Soru6Cozum() => ShowSolution(6);

    /// <summary>Shows the solution of question 7.</summary>
    public void Soru7Cozum() => ShowSolution(7);

    /// <summary>Shows the solution of question 8.</summary>
    public void Soru8Cozum() => ShowSolution(8);

    /// <summary>Shows the solution of question 9.</summary>
    public void Soru9Cozum() => ShowSolution(9);

    /// <summary>Shows the solution of question 10.</summary>
    public void Soru10Cozum() => ShowSolution(10);

    /// <summary>Shows the solution of question 11.</summary>
    public void Soru11Cozum() => ShowSolution(11);

    /// <summary>Shows the solution of question 12.</summary>
    public void Soru12Cozum() => ShowSolution(12);

    /// <summary>Shows the solution of question 13.</summary>
    public void Soru13Cozum() => ShowSolution(13);

    /// <summary>Shows the solution of question 14.</summary>
    public void Soru14Cozum() => ShowSolution(14);

    /// <summary>Shows the solution of question 15.</summary>
    public void Soru15Cozum() => ShowSolution(15);

    /// <summary>From the solution of question 15 back to the question.</summary>
    public void Cozum15Soru() => ShowQuestion(15);

    /// <summary>From the solution of question 14 back to the question.</summary>
    public void Cozum14Soru() => ShowQuestion(14);

    /// <summary>From the solution of question 13 back to the question.</summary>
    public void Cozum13Soru() => ShowQuestion(13);

    /// <summary>From the solution of question 12 back to the question.</summary>
    public void Cozum12Soru() => ShowQuestion(12);

    /// <summary>From the solution of question 11 back to the question.</summary>
    public void Cozum11Soru() => ShowQuestion(11);

    /// <summary>From the solution of question 10 back to the question.</summary>
    public void Cozum10Soru() => ShowQuestion(10);

    /// <summary>From the solution of question 9 back to the question.</summary>
    public void Cozum9Soru() => ShowQuestion(9);

    /// <summary>From the solution of question 8 back to the question.</summary>
    public void Cozum8Soru() => ShowQuestion(8);

    /// <summary>From the solution of question 7 back to the question.</summary>
    public void Cozum7Soru() => ShowQuestion(7);

    /// <summary>From the solution of question 6 back to the question.</summary>
    public void Cozum6Soru() => ShowQuestion(6);

    /// <summary>From the solution of question 5 back to the question.</summary>
    public void Cozum5Soru() => ShowQuestion(5);

    /// <summary>From the solution of question 4 back to the question.</summary>
    public void Cozum4Soru() => ShowQuestion(4);

    /// <summary>From the solution of question 3 back to the question.</summary>
    public void Cozum3Soru() => ShowQuestion(3);

    /// <summary>From the solution of question 2 back to the question.</summary>
    public void Cozum2Soru() => ShowQuestion(2);

    /// <summary>From the solution of question 1 back to the question.</summary>
    public void Cozum1Soru() => ShowQuestion(1);

    /// <summary>Finishes the test: opens its topic test list.</summary>
    public void Bitis() => OpenScene(topicListScene);

    /// <summary>Back to the last question.</summary>
    public void SonSoruDon() => ShowQuestion(15);

    /// <summary>
    /// Passes question <paramref name="question"/> (1–15): shows the next question, or the closing panel
    /// after question 15. An even question first goes through the ad gate: while its counter is 0 the
    /// attempt asks for an advertisement, counts it and changes no panel.
    /// </summary>
    protected void Pass(int question)
    {
        if (question % 2 == 0)
        {
            ref var sayac = ref Counter(question);
            if (sayac == 0)
            {
                if (question == 2 && soru2AdOrder == AdGateOrder.CountThenAsk)
                {
                    sayac++;
                    ShowAd(gecis);
                }
                else
                {
                    ShowAd(gecis);
                    sayac++;
                }

                return;
            }
        }

        ShowOnly(question == 15 ? ClosingPanel : question);
    }

    /// <summary>Goes back to question <paramref name="question"/> (1–14).</summary>
    protected void Back(int question) => ShowQuestion(question);

    /// <summary>Leaves the test from question 1 for its topic test list.</summary>
    protected void Leave() => OpenScene(topicListScene);

    private void ShowQuestion(int question) => ShowOnly(question - 1);

    private void ShowSolution(int question) => ShowOnly(16 + question);

    // Every panel of the map is set in ascending order, so an operation that meets a missing panel stops
    // there with the panels below it already set.
    private void ShowOnly(int shown)
    {
        for (var index = 0; index < PanelCount; index++)
        {
            SetPanel(index, index == shown);
        }
    }

    // The scene supplies the list; without one the access fails and the platform reports it.
    private void SetPanel(int index, bool active) => SetPanelActive(Paneller![index], active);

    private ref int Counter(int question)
    {
        switch (question)
        {
            case 2: return ref sayac2;
            case 4: return ref sayac4;
            case 6: return ref sayac6;
            case 8: return ref sayac8;
            case 10: return ref sayac10;
            case 12: return ref sayac12;
            case 14: return ref sayac14;
            default: throw new ArgumentOutOfRangeException(nameof(question), question, "Only even questions 2 to 14 have an ad counter.");
        }
    }
}
