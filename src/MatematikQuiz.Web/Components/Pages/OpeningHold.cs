namespace MatematikQuiz.Web.Components.Pages;

/// <summary>
/// A card or the advertisement that a tap has just opened takes no tap for the double-tap interval: the second
/// tap of a double tap was meant for what lay under the finger, and would close what the first one opened before
/// the student saw it. Like <see cref="TapGate"/> this holds on the server, whatever the page does. The page marks
/// what is held with <see cref="HeldAttribute"/> and is drawn again when the hold ends, so that a page script, or a
/// test, can tell when it takes taps again.
/// </summary>
public sealed class OpeningHold : IDisposable
{
    /// <summary>The double-tap interval: how long what has just opened takes no tap.</summary>
    public static readonly TimeSpan DoubleTapInterval = TimeSpan.FromMilliseconds(400);

    /// <summary>The attribute on a card or the advertisement while it takes no tap.</summary>
    public const string HeldAttribute = "data-opening";

    /// <summary>The key of the clock the hold is measured by among the host's services (a <see cref="TimeProvider"/>).</summary>
    public const string ClockKey = "double-tap";

    private readonly TimeProvider _clock;
    private readonly Action<Action> _onPage;
    private ITimer? _end;
    private int _openings;

    /// <param name="clock">The clock the interval is measured by.</param>
    /// <param name="onPage">
    /// Runs the end of a hold where the page runs its events, and draws the page again after it; called on a
    /// thread of the clock's.
    /// </param>
    internal OpeningHold(TimeProvider clock, Action<Action> onPage)
    {
        _clock = clock;
        _onPage = onPage;
    }

    /// <summary>
    /// Whether what opened last still takes no tap. It ends where the page runs, not by reading the clock, so
    /// that the page is drawn with the hold's end however early or late the clock's timer runs.
    /// </summary>
    internal bool Holds { get; private set; }

    /// <summary>A card or the advertisement has just opened.</summary>
    internal void Opened()
    {
        Holds = true;
        var opening = ++_openings;
        _end?.Dispose();
        _end = _clock.CreateTimer(_ => _onPage(() => End(opening)), null, DoubleTapInterval, Timeout.InfiniteTimeSpan);
    }

    /// <inheritdoc />
    public void Dispose() => _end?.Dispose();

    // A timer of an earlier opening that had already run out when the next one began ends nothing.
    private void End(int opening)
    {
        if (opening == _openings)
        {
            Holds = false;
        }
    }
}
