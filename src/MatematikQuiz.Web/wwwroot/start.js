// Starts the framework, which the page loads with autostart="false", with the reconnect notice's retry policy. A
// session that is not up in time says so, with a button that loads the page again.

// From the first paint the page says that it is connecting, until the session draws the scene live (app.css).
const connectingBound = 10_000;

const connecting = document.getElementById("baglanti-kuruluyor");
const connectAgain = document.getElementById("baglanti-yeniden");
connectAgain.addEventListener("click", () => location.reload());
setTimeout(() => {
    // The framework's script never came, or the server never answered the circuit.
    if (!document.querySelector(".app > .scene:not([data-connecting])") && !document.getElementById("sunucu-dolu").open) {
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
