// Shows the Turkish reconnect notice of the page while the connection to the server is lost, and wires
// its buttons. The framework puts a state class on the dialog and sends a state-changed event.

// How the framework retries a lost connection (start.js starts it with this): at once, then every five seconds,
// about a minute in all. Then the notice says the server cannot be reached and offers to try again, instead of
// retrying on for minutes.
export const reconnectionOptions = {
    maxRetries: 12,
    retryIntervalMilliseconds: previousAttempts => (previousAttempts === 0 ? 0 : 5000),
};

const notice = document.getElementById("components-reconnect-modal");
const retryButton = document.getElementById("components-reconnect-button");
const retryNowButton = document.getElementById("reconnect-now-button");
const resumeButton = document.getElementById("components-resume-button");

// Whether the connection is down. The framework still reports its attempts as failed after the page
// reconnected by itself during a countdown ("Şimdi dene"); that report is not shown.
let lost = false;

notice.addEventListener("components-reconnect-state-changed", event => {
    // A session the server refused as full has its own notice; the server then closes its connection.
    if (document.getElementById("sunucu-dolu")?.open) {
        return;
    }
    const state = event.detail.state;
    if (state === "show" || state === "paused") {
        lost = true;
    }
    if (!lost) {
        return;
    }
    if (state === "show" || state === "retrying" || state === "failed" || state === "paused") {
        if (!notice.open) {
            notice.showModal();
        }
        if (state === "failed") {
            document.addEventListener("visibilitychange", retryWhenVisible);
        }
    } else if (state === "hide") {
        lost = false;
        notice.close();
    } else if (state === "rejected") {
        // The server no longer knows this session: a fresh page is the quickest way back.
        location.reload();
    }
});

// The notice stays until the connection is back or one of its buttons is used: Escape (and a phone's back
// gesture) would leave a page that looks alive and does nothing. closedby="none" says so to the browsers that
// know it; the others are told here.
notice.addEventListener("cancel", event => event.preventDefault());

retryButton.addEventListener("click", retry);
retryNowButton.addEventListener("click", retryNow);
resumeButton.addEventListener("click", resume);

async function retry() {
    document.removeEventListener("visibilitychange", retryWhenVisible);
    try {
        await reconnect();
    } catch {
        // The server cannot be reached yet; try again when the student comes back to the page.
        document.addEventListener("visibilitychange", retryWhenVisible);
    }
}

// While the framework counts down to its next attempt.
async function retryNow() {
    retryNowButton.disabled = true;
    try {
        await reconnect();
    } catch {
        // Still unreachable: the framework's own attempts go on.
    } finally {
        retryNowButton.disabled = false;
    }
}

async function reconnect() {
    // true: reconnected; false: the server was reached but no longer holds the session.
    if (!await Blazor.reconnect()) {
        if (!await Blazor.resumeCircuit()) {
            location.reload();
        } else {
            notice.close();
        }
    }
}

async function resume() {
    try {
        if (!await Blazor.resumeCircuit()) {
            location.reload();
        }
    } catch {
        notice.classList.replace("components-reconnect-paused", "components-reconnect-resume-failed");
    }
}

async function retryWhenVisible() {
    if (document.visibilityState === "visible") {
        await retry();
    }
}
