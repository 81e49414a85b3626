using MatematikQuiz.Load;

// `serve` is the server half of the run, started by the other half as a process of its own so that the
// server's memory is measured without the browser driver in it. `--first-paint` times the menu's first paint
// with and without prerendering instead of the load run.
return args switch
{
    ["serve", .. var serveArgs] => await LoadServer.RunAsync(serveArgs),
    ["--first-paint", .. var paintArgs] => await FirstPaintRun.RunAsync(paintArgs),
    _ => await LoadRun.RunAsync(args),
};
