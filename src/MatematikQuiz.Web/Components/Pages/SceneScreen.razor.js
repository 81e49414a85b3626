// The scene page's script: Escape anywhere closes what is open (the advertisement, or the answer card, by
// clicking its button, which the page marks with data-escape), and focus moves with the panel's top in view.

document.addEventListener('keydown', event => {
    if (event.key !== 'Escape' || event.defaultPrevented || event.isComposing) {
        return;
    }

    // The reconnect notice is a modal dialog of its own and handles Escape itself.
    if (document.querySelector('dialog:modal')) {
        return;
    }

    const target = document.querySelector('[data-escape]');
    if (target) {
        event.preventDefault();
        target.click();
    }
});

export function focusElement(id, scrollToId) {
    const element = document.getElementById(id);
    if (!element) {
        return;
    }

    const top = scrollToId ? document.getElementById(scrollToId) : null;
    if (top) {
        top.scrollIntoView({ block: 'start' });
    }

    element.focus({ preventScroll: top !== null });
}
