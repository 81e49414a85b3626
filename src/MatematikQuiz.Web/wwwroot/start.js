// Starts the framework, which the page loads with autostart="false", with the reconnect notice's retry policy. A session
// the server refuses because it is full shows the Turkish notice instead of a page that never loads; its
// button loads the page again. A session that is not up in time says so, with a button that loads the page
// again.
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

async function start() {
    // The module the page loads for the reconnect notice: this finds it loaded, or waits for it. Should it not
    // load, the framework retries as it does by default.
    const { reconnectionOptions } = await import(document.getElementById("baglanti-betigi").src).catch(() => ({}));
    Blazor.start(reconnectionOptions ? { circuit: { reconnectionOptions } } : undefined);
}

// This module may run before the framework's script has run.
if (window.Blazor) {
    start();
} else {
    document.getElementById("blazor-betigi").addEventListener("load", start, { once: true });
}
