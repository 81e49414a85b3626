// Starts the framework, which the page loads with autostart="false", with the page's own settings. A session
// the server refuses because it is full shows the Turkish notice instead of a page that never loads; its
// button loads the page again. A session that is not up in time says so, with a button that loads the page
// again.
const options = {
    circuit: {
        reconnectionOptions: {
            // At once, then every five seconds: about a minute in all. Then the notice says the server
            // cannot be reached and offers to try again, instead of retrying on for minutes.
            maxRetries: 12,
            retryIntervalMilliseconds: previousAttempts => (previousAttempts === 0 ? 0 : 5000),
        },
    },
};

const fullNotice = document.getElementById("sunucu-dolu");
document.getElementById("sunucu-dolu-yeniden").addEventListener("click", () => location.reload());
// Only its button closes it (closedby="none", and this for the browsers that do not know that).
fullNotice.addEventListener("cancel", event => event.preventDefault());

// The refusal rejects the circuit's start inside the framework, which hands it on to no caller.
window.addEventListener("unhandledrejection", event => {
    if (String(event.reason?.message ?? event.reason).includes("sessions-full")) {
        event.preventDefault();
        if (!fullNotice.open) {
            fullNotice.showModal();
        }
    }
});

// From the first paint the page says that it is connecting, until the session draws the scene live (app.css).
const connectingBound = 10_000;

const connecting = document.getElementById("baglanti-kuruluyor");
const connectAgain = document.getElementById("baglanti-yeniden");
connectAgain.addEventListener("click", () => location.reload());
setTimeout(() => {
    // The framework's script never came, or the server never answered the circuit.
    if (!document.querySelector(".app > .scene:not([data-connecting])") && !fullNotice.open) {
        connecting.textContent = "Bağlantı kurulamadı.";
        connectAgain.hidden = false;
    }
}, connectingBound);

// This module may run before the framework's script has run.
if (window.Blazor) {
    Blazor.start(options);
} else {
    document.getElementById("blazor-betigi").addEventListener("load", () => Blazor.start(options), { once: true });
}
