// Shows the Turkish notice of a full server when the server refuses the page's new session, instead of a page
// that never loads; its button loads the page again. The page loads this before the framework's script, so it
// listens before the framework starts.
const notice = document.getElementById("sunucu-dolu");

// The reason the server refuses a session with, written into the notice by the server.
const refusal = notice.dataset.refusal;

document.getElementById("sunucu-dolu-yeniden").addEventListener("click", () => location.reload());
// Only its button closes it (closedby="none", and this for the browsers that do not know that).
notice.addEventListener("cancel", event => event.preventDefault());

// The refusal rejects the circuit's start inside the framework, which hands it on to no caller.
window.addEventListener("unhandledrejection", event => {
    if (String(event.reason?.message ?? event.reason).includes(refusal)) {
        event.preventDefault();
        if (!notice.open) {
            notice.showModal();
        }
    }
});
