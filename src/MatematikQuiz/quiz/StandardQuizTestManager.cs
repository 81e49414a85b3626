namespace MatematikQuiz.Quiz;

/// <summary>A quiz test screen whose pass and back operations carry the usual names.</summary>
public abstract class StandardQuizTestManager : QuizTestManager
{
    /// <summary>Creates the screen of a test whose topic test list is the named scene.</summary>
    protected StandardQuizTestManager(string topicListScene, AdGateOrder soru2AdOrder = AdGateOrder.AskThenCount)
        : base(topicListScene, soru2AdOrder)
    {
    }

    /// <summary>Passes question 1: shows question 2.</summary>
    public void Soru1Gec() => Pass(1);

    /// <summary>Passes question 2: shows question 3 (first attempt: advertisement).</summary>
    public void Soru2Gec() => Pass(2);

    /// <summary>Passes question 3: shows question 4.</summary>
    public void Soru3Gec() => Pass(3);

    /// <summary>Passes question 4: shows question 5 (first attempt: advertisement).</summary>
    public void Soru4Gec() => Pass(4);

    /// <summary>Passes question 5: shows question 6.</summary>
    public void Soru5Gec() => Pass(5);

    /// <summary>Passes question 6: shows question 7 (first attempt: advertisement).</summary>
    public void Soru6Gec() => Pass(6);

    /// <summary>Passes question 7: shows question 8.</summary>
    public void Soru7Gec() => Pass(7);

    /// <summary>Passes question 8: shows question 9 (first attempt: advertisement).</summary>
    public void Soru8Gec() => Pass(8);

    /// <summary>Passes question 9: shows question 10.</summary>
    public void Soru9Gec() => Pass(9);

    /// <summary>Passes question 10: shows question 11 (first attempt: advertisement).</summary>
    public void Soru10Gec() => Pass(10);

    /// <summary>Passes question 11: shows question 12.</summary>
    public void Soru11Gec() => Pass(11);

    /// <summary>Passes question 12: shows question 13 (first attempt: advertisement).</summary>
    public void Soru12Gec() => Pass(12);

    /// <summary>Passes question 13: shows question 14.</summary>
    public void Soru13Gec() => Pass(13);

    /// <summary>Passes question 14: shows question 15 (first attempt: advertisement).</summary>
    public void Soru14Gec() => Pass(14);

    /// <summary>Passes question 15: shows the closing panel.</summary>
    public void Soru15Gec() => Pass(15);

    /// <summary>Back to question 14.</summary>
    public void Soru14Don() => Back(14);

    /// <summary>Back to question 13.</summary>
    public void Soru13Don() => Back(13);

    /// <summary>Back to question 12.</summary>
    public void Soru12Don() => Back(12);

    /// <summary>Back to question 11.</summary>
    public void Soru11Don() => Back(11);

    /// <summary>Back to question 10.</summary>
    public void Soru10Don() => Back(10);

    /// <summary>Back to question 9.</summary>
    public void Soru9Don() => Back(9);

    /// <summary>Back to question 8.</summary>
    public void Soru8Don() => Back(8);

    /// <summary>Back to question 7.</summary>
    public void Soru7Don() => Back(7);

    /// <summary>Back to question 6.</summary>
    public void Soru6Don() => Back(6);

    /// <summary>Back to question 5.</summary>
    public void Soru5Don() => Back(5);

    /// <summary>Back to question 4.</summary>
    public void Soru4Don() => Back(4);

    /// <summary>Back to question 3.</summary>
    public void Soru3Don() => Back(3);

    /// <summary>Back to question 2.</summary>
    public void Soru2Don() => Back(2);

    /// <summary>Back to question 1.</summary>
    public void Soru1Don() => Back(1);

    /// <summary>Leaves the test from question 1 for its topic test list.</summary>
    public void Soru0Don() => Leave();
}
