// Starts the framework, which the page loads with autostart="false", with the page's own settings.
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

Blazor.start(options);
