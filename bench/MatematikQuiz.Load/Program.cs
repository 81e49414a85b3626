using MatematikQuiz.Load;

// `serve` is the server half of the run, started by the other half as a process of its own so that the
// server's memory is measured without the browser driver in it.
return args is ["serve", .. var serveArgs]
    ? await LoadServer.RunAsync(serveArgs)
    : await LoadRun.RunAsync(args);
