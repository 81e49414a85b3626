using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Logic;

/// <summary>The first Logic test; its pass and back operations are named with Turkish number words.</summary>
public sealed class MantikTest1Manager : QuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens the Logic test list.</summary>
    public MantikTest1Manager()
        : base("MantikTestLevel")
    {
    }

    /// <summary>Passes question 1: shows question 2.</summary>
    public void İlkSoruGec() => Pass(1);

    /// <summary>Passes question 2: shows question 3 (first attempt: advertisement).</summary>
    public void İkiSoruGec() => Pass(2);

    /// <summary>Passes question 3: shows question 4.</summary>
    public void UcSoruGec() => Pass(3);

    /// <summary>Passes question 4: shows question 5 (first attempt: advertisement).</summary>
    public void DortSoruGec() => Pass(4);

    /// <summary>Passes question 5: shows question 6.</summary>
    public void BesSoruGec() => Pass(5);

    /// <summary>Passes question 6: shows question 7 (first attempt: advertisement).</summary>
    public void AltiSoruGec() => Pass(6);

    /// <summary>Passes question 7: shows question 8.</summary>
    public void YediSoruGec() => Pass(7);

    /// <summary>Passes question 8: shows question 9 (first attempt: advertisement).</summary>
    public void SekizSoruGec() => Pass(8);

    /// <summary>Passes question 9: shows question 10.</summary>
    public void DokuzSoruGec() => Pass(9);

    /// <summary>Passes question 10: shows question 11 (first attempt: advertisement).</summary>
    public void OnSoruGec() => Pass(10);

    /// <summary>Passes question 11: shows question 12.</summary>
    public void OnBirSoruGec() => Pass(11);

    /// <summary>Passes question 12: shows question 13 (first attempt: advertisement).</summary>
    public void OnİkiSoruGec() => Pass(12);

    /// <summary>Passes question 13: shows question 14.</summary>
    public void OnUcSoruGec() => Pass(13);

    /// <summary>Passes question 14: shows question 15 (first attempt: advertisement).</summary>
    public void OnDortSoruGec() => Pass(14);

    /// <summary>Passes question 15: shows the closing panel.</summary>
    public void OnBesSoruGec() => Pass(15);

    /// <summary>Back to question 14.</summary>
    public void OnDortSoruDon() => Back(14);

    /// <summary>Back to question 13.</summary>
    public void OnUcSoruDon() => Back(13);

    /// <summary>Back to question 12.</summary>
    public void OnİkiSoruDon() => Back(12);

    /// <summary>Back to question 11.</summary>
    public void OnBirSoruDon() => Back(11);

    /// <summary>Back to question 10.</summary>
    public void OnSoruDon() => Back(10);

    /// <summary>Back to question 9.</summary>
    public void DokuzSoruDon() => Back(9);

    /// <summary>Back to question 8.</summary>
    public void SekizSoruDon() => Back(8);

    /// <summary>Back to question 7.</summary>
    public void YediSoruDon() => Back(7);

    /// <summary>Back to question 6.</summary>
    public void AltiSoruDon() => Back(6);

    /// <summary>Back to question 5.</summary>
    public void BesSoruDon() => Back(5);

    /// <summary>Back to question 4.</summary>
    public void DortSoruDon() => Back(4);

    /// <summary>Back to question 3.</summary>
    public void UcSoruDon() => Back(3);

    /// <summary>Back to question 2.</summary>
    public void İkiSoruDon() => Back(2);

    /// <summary>Back to question 1.</summary>
    public void BirSoruDon() => Back(1);

    /// <summary>Leaves the test from question 1 for its topic test list.</summary>
    public void SifirSoruDon() => Leave();
}
