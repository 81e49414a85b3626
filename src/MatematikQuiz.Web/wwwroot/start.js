// Starts Blazor with the app's options. A session the server refuses because it is full shows the Turkish
// notice instead of a page that never loads; its button loads the page again.
const options = {
    circuit: {},
};

const fullNotice = document.getElementById("sunucu-dolu");
document.getElementById("sunucu-dolu-yeniden").addEventListener("click", () => location.reload());

// The refusal rejects the circuit's start inside the framework, which hands it on to no caller.
window.addEventListener("unhandledrejection", event => {
    if (String(event.reason?.message ?? event.reason).includes("sessions-full")) {
        event.preventDefault();
        if (!fullNotice.open) {
            fullNotice.showModal();
        }
    }
});

Blazor.start(options);
