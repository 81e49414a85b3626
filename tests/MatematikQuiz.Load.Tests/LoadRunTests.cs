/*
 * Checks the load tool's percentile arithmetic, the quiz walks built from the scene catalog, and
 * the option parsing of the load and first paint runs. The tests call static methods directly and
 * compare the results with fixed numbers, so they share only Sample and need no order. A changed
 * option default or quiz length means changing the numbers here too.
 */
using MatematikQuiz.Browser;
using MatematikQuiz.Load;

namespace MatematikQuiz.Load.Tests;

public class LoadRunTests
{
    /// <summary>
    /// The values 1 to 10 out of order: each expected percentile equals its rank, and Percentile
    /// cannot count on sorted input.
    /// </summary>
    private static readonly double[] Sample = [7, 1, 5, 3, 9, 2, 8, 4, 6, 10];

    /// <summary>
    /// The expected rank is quantile times count, rounded up and at least 1: 0.95 of 10 is 9.5 and
    /// gives 10, while 0.0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.50, 5)]
    [InlineData(0.95, 10)]
    [InlineData(0.90, 9)]
    [InlineData(0.10, 1)]
    [InlineData(0.0, 1)]
    [InlineData(1.0, 10)]
    public void Percentiles_take_the_nearest_rank(double quantile, double expected) =>
        Assert.Equal(expected, LoadReport.Percentile(Sample, quantile));

    [Fact]
    public void A_percentile_of_nothing_is_not_a_number() =>
        Assert.True(double.IsNaN(LoadReport.Percentile([], 0.95)));

    [Fact]
    public void Every_quiz_walk_is_thirty_two_clicks_with_seven_advertisements_and_ends_on_its_list()
    {
        var catalog = QuizApp.LoadScenes();
        var walks = QuizWalk.All(catalog);

        Assert.Equal(9, walks.Select(w => w.Test).Distinct(StringComparer.Ordinal).Count());
        Assert.All(walks, walk =>
        {
            var steps = walk.ToFirstQuestion.Concat(walk.ThroughTheTest).ToList();
            // Two clicks reach question 1, 15 go forward, the 7 even questions add two each
            // (opening and closing the advertisement), and one finishes: 2 + 15 + 14 + 1 = 32.
            Assert.Equal(32, steps.Count);
            Assert.Equal(7, walk.AdRequests);
            Assert.Equal(7, steps.Count(s => s.Then == Shows.Ad));
            Assert.Equal(catalog.Scenes[walk.List].Title, steps[^1].Expected);

            // Each question the walk checks for shows a text of its own, so a page on the wrong question fails.
            var texts = steps.Where(s => s.Then == Shows.Text).Select(s => s.Expected).ToList();
            // Questions 2 to 15 give 14 texts and the closing panel gives the last; question 1 is
            // not checked by a step.
            Assert.Equal(15, texts.Count);
            Assert.Equal(texts.Count, texts.Distinct(StringComparer.Ordinal).Count());
        });
    }

    /// <summary>
    /// Options left out keep their defaults, so the last row changes only the browsers.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 50, 1, 500, 1000, 10)]
    [InlineData(new[] { "--sessions", "3", "--think", "0", "--churn", "6", "--retention", "2" }, 3, 1, 0, 6, 2)]
    [InlineData(new[] { "--browsers", "4" }, 50, 4, 500, 1000, 10)]
    public void Options_have_defaults_and_take_what_is_given(string[] args, int sessions, int browsers, int thinkMs, int churn, int retentionSeconds)
    {
        var options = LoadOptions.Parse(args);
        Assert.Equal(
            (sessions, browsers, TimeSpan.FromMilliseconds(thinkMs), churn, TimeSpan.FromSeconds(retentionSeconds)),
            (options.Sessions, options.Browsers, options.Think, options.Churn, options.Retention));
    }

    /// <summary>
    /// Zero sessions are refused, although a think time of 0 is accepted above.
    /// </summary>
    [Theory]
    [InlineData("--sessions", "0")]
    [InlineData("--sessions", "-3")]
    [InlineData("--churn", "many")]
    [InlineData("--think", "1.5")]
    [InlineData("--users", "3")]
    public void Options_refuse_what_they_cannot_use(string name, string value) =>
        Assert.Throws<ArgumentException>(() => LoadOptions.Parse([name, value]));

    [Fact]
    public void An_option_without_a_value_is_refused() =>
        Assert.Throws<ArgumentException>(() => LoadOptions.Parse(["--sessions"]));

    [Theory]
    [InlineData(new string[0], 7)]
    [InlineData(new[] { "--runs", "1" }, 1)]
    public void The_first_paint_run_takes_a_number_of_runs(string[] args, int runs) =>
        Assert.Equal(runs, FirstPaintRun.Runs(args));

    /// <summary>
    /// Splitting "--runs" gives a single argument, so that row covers the missing value.
    /// </summary>
    [Theory]
    [InlineData("--runs 0")]
    [InlineData("--runs")]
    [InlineData("--sessions 3")]
    public void The_first_paint_run_refuses_other_options(string args) =>
        Assert.Throws<ArgumentException>(() => FirstPaintRun.Runs(args.Split(' ')));
}
