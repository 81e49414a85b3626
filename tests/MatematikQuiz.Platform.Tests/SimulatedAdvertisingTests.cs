/*
 * Checks the simulated advertising SDK: whether a show raises InterstitialRequested depends on an
 * earlier InitAds and on ShowError.
 */
using MatematikQuiz.Platform;

namespace MatematikQuiz.Platform.Tests;

public class SimulatedAdvertisingTests
{
    [Fact]
    public void A_show_before_initialisation_does_nothing_and_a_second_initialisation_changes_nothing()
    {
        var ads = new SimulatedAdvertising();
        var shown = new List<string>();
        ads.InterstitialRequested += shown.Add;

        ads.ShowAd("gecis");
        ads.InitAds("1234567", false);
        // The first initialisation wins, so both the game id and the test mode keep their first
        // values.
        ads.InitAds("7654321", true);
        ads.ShowAd("gecis");

        Assert.Equal(["gecis"], shown);
        Assert.Equal(("1234567", false), (ads.GameId, ads.TestMode));
    }

    [Fact]
    public void A_show_can_be_made_to_end_with_an_error()
    {
        var ads = new SimulatedAdvertising { ShowError = "no fill" };
        ads.InitAds("1234567", false);
        var shown = 0;
        ads.InterstitialRequested += _ => shown++;

        Assert.Equal("no fill", Assert.Throws<AdvertisingException>(() => ads.ShowAd("gecis")).Message);
        // The error is thrown in place of the event, so a listener hears nothing of a failed show.
        Assert.Equal(0, shown);
    }
}
