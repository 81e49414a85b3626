/*
 * Starts real hosts with small limits and drives them with CircuitClient, which can send hub calls
 * in any order and number. The tests cover moving circuits between connections, refused starts,
 * forged messages and floods of events. Each one starts its own host through StartAsync, so
 * limits, counts and logs are not shared. Server effects arrive at their own pace, so the tests
 * poll with Until or wait for Closed, and TryAsync turns a refusal into false.
 */
using Microsoft.AspNetCore.Components.Server;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace MatematikQuiz.Web.Tests;

// Clients without a browser that send the circuit hub what no page sends.
[Collection(BrowserRun.Name)]
public sealed class CircuitAbuseTests(WebHostFixture host)
{
    /// <summary>
    /// The limit for each poll and each awaited closure; it must stay well above the 2 s retention
    /// set in StartAsync.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    // Circuits started each on a connection of its own, then all connected and rendered on one.
    [Fact]
    public async Task Circuits_moved_onto_one_connection_are_refused_there_and_are_freed_once_the_client_is_gone()
    {
        await using var app = await StartAsync(["--Limits:SessionsPerAddress=2"]);
        var address = Address(app);
        var secrets = new List<string>();
        // Each starter is disposed at the end of its turn, leaving a circuit with no connection
        // and only its secret to reach it by.
        for (var i = 0; i < 3; i++)
        {
            await using var starter = await CircuitClient.OpenAsync(address);
            secrets.Add((await starter.StartCircuitAsync())!);
        }

        var moved = 0;
        await using (var one = await CircuitClient.OpenAsync(address))
        {
            foreach (var secret in secrets)
            {
                // A refusal may come as false, as an error or as a closed connection; TryAsync
                // makes all three false.
                if (!await TryAsync(() => one.ConnectCircuitAsync(secret)))
                {
                    break;
                }

                await one.RenderAsync();
                moved++;
            }

            // Shows that the one circuit let through did render, so the count below is not of a
            // connection that merely answered.
            await Until(() => one.Renders > 0);
        }

        // One of the three, although the address may have two sessions: a second circuit is
        // refused on a connection that already has one.
        Assert.Equal(1, moved);

        // The circuit the client left is kept disconnected for the retention period (2 s), then freed.
        await Until(async () =>
        {
            // Every attempt needs a new client, because a refused start can close the connection
            // it came on.
            await using var student = await CircuitClient.OpenAsync(address);
            return await TryAsync(async () => await student.StartCircuitAsync() is not null);
        });
    }

    [Fact]
    public async Task A_circuit_that_renders_away_from_the_connection_it_started_on_takes_a_slot_under_the_caps_or_is_closed()
    {
        await using var app = await StartAsync(["--Limits:SessionsPerAddress=1"]);
        var address = Address(app);
        string secret;
        // The starter must be gone before the student starts, as the address has a single place.
        await using (var starter = await CircuitClient.OpenAsync(address))
        {
            secret = (await starter.StartCircuitAsync())!;
        }

        // The address's one place is taken by a session on a connection of its own.
        await using var student = await CircuitClient.OpenAsync(address);
        Assert.NotNull(await student.StartCircuitAsync());
        await student.RenderAsync();
        await Until(() => student.Renders > 0);

        await using var mover = await CircuitClient.OpenAsync(address);
        // Connecting is still accepted; it is the render that needs a slot and, finding none, ends
        // the connection.
        Assert.True(await mover.ConnectCircuitAsync(secret));
        await mover.RenderAsync();

        await mover.Closed.WaitAsync(Wait);
        // The closure has to come before any render batch reaches the client.
        Assert.Equal(0, mover.Renders);
    }

    [Fact]
    public async Task A_refused_start_is_one_short_log_line_and_its_connection_is_closed()
    {
        var log = new RecordingLog();
        await using var app = await StartAsync(["--Limits:SessionsPerAddress=1"], log);
        var address = Address(app);
        await using var student = await CircuitClient.OpenAsync(address);
        Assert.NotNull(await student.StartCircuitAsync());

        await using var refused = await CircuitClient.OpenAsync(address);
        var refusal = await Assert.ThrowsAsync<HubException>(refused.StartCircuitAsync);
        // Repeats the start on the refused connection without waiting for answers. Sends made
        // after the host closes it throw, and TryAsync swallows that.
        for (var i = 0; i < 50; i++)
        {
            await TryAsync(async () =>
            {
                await refused.SendAsync("StartCircuit", address.ToString(), address.ToString(), "[]", "");
                return true;
            });
        }

        await refused.Closed.WaitAsync(Wait);
        // Ten more refusals, each on a new connection, so the single log line asserted below holds
        // across connections too. The results are ignored; only the log matters.
        for (var i = 0; i < 10; i++)
        {
            await using var another = await CircuitClient.OpenAsync(address);
            await TryAsync(async () => await another.StartCircuitAsync() is null);
        }

        Assert.Contains("sessions-full", refusal.Message, StringComparison.Ordinal);
        Assert.Single(log.Entries, entry => entry.Contains("Refused", StringComparison.Ordinal));
        AssertShortLines(log);
    }

    // What the framework logs for each is kept to one line.
    [Theory]
    [InlineData("UpdateRootComponents", "{\"batchId\":1,\"operations\":[{\"type\":\"add\",\"ssrComponentId\":1,\"marker\":{\"type\":\"server\",\"sequence\":0,\"descriptor\":\"sahte\"}}]}")]
    [InlineData("UpdateRootComponents", "{\"batchId\":2,\"operations\":[{\"type\":\"remove\",\"ssrComponentId\":7}]}")]
    [InlineData("OnRenderCompleted", null)]
    [InlineData("BeginInvokeDotNetFromJS", null)]
    public async Task A_forged_circuit_message_is_logged_in_one_short_line(string method, string? operations)
    {
        var log = new RecordingLog();
        await using var app = await StartAsync([], log);
        var address = Address(app);
        await using (var client = await CircuitClient.OpenAsync(address))
        {
            Assert.NotNull(await client.StartCircuitAsync());
            // The forged batch 1 has to be the circuit's first, so nothing is rendered before it.
            // The forged batch 2 follows the genuine batch 1 that RenderAsync sends, and the other
            // calls need a rendered circuit.
            if (method != "UpdateRootComponents" || operations!.Contains("\"batchId\":2", StringComparison.Ordinal))
            {
                await client.RenderAsync();
                await Until(() => client.Renders > 0);
            }

            object?[] arguments = method switch
            {
                "UpdateRootComponents" => [operations, ""],
                "OnRenderCompleted" => [987_654L, null],
                _ => ["1", "Microsoft.AspNetCore.Components.Web", "DispatchEventAsync", 0L, "[{\"eventHandlerId\":987654}]"],
            };
            await client.SendAsync(method, arguments);
            // Gives the host up to a second to react before the log is read. Staying open is no
            // failure: the timeout becomes a false that nobody reads.
            await TryAsync(async () =>
            {
                await client.Closed.WaitAsync(TimeSpan.FromSeconds(1));
                return true;
            });
        }

        AssertShortLines(log);
    }

    [Fact]
    public async Task Events_beyond_a_circuits_rate_are_dropped_and_read_again_once_the_bucket_refills()
    {
        // A bucket of 10 events that refills by 2 a second.
        await using var app = await StartAsync(["--Limits:EventsPerSecond=2", "--Limits:EventBurst=10"]);
        await using var client = await CircuitClient.OpenAsync(Address(app));
        Assert.NotNull(await client.StartCircuitAsync());
        await client.RenderAsync();
        await Until(() => client.Renders > 0);

        for (var i = 1; i <= 200; i++)
        {
            await client.SendEventAsync(i);
        }

        await Until(() => client.Answers >= 10);
        await Task.Delay(500);
        // The burst of 10 plus at most 4 refilled, which is two seconds' worth. Were the excess
        // queued instead of dropped, the answers would go on climbing towards 200.
        Assert.InRange(client.Answers, 10, 14);

        // A second at 2 a second puts about two events back, enough for the one sent next.
        await Task.Delay(1000);
        var answered = client.Answers;
        await client.SendEventAsync(1000);
        await Until(() => client.Answers > answered);
        // Going over the rate costs the events, not the connection.
        Assert.False(client.Closed.IsCompleted);
    }

    /// <summary>
    /// Exactly one trailing slash, so that "_blazor" resolves directly under the root. Single
    /// requires the host to listen on one address.
    /// </summary>
    private static Uri Address(Microsoft.AspNetCore.Builder.WebApplication app) => new(app.Urls.Single().TrimEnd('/') + "/");

    /// <summary>
    /// The entry itself is the failure message, so the offending line can be read in the test
    /// output.
    /// </summary>
    private static void AssertShortLines(RecordingLog log) =>
        Assert.All(log.Entries, entry => Assert.True(entry.Length < 400 && !entry.Contains('\n', StringComparison.Ordinal), entry));

    /// <summary>
    /// The settings are passed as command-line arguments after the environment. A log, when given,
    /// joins the host as a logger provider.
    /// </summary>
    private Task<Microsoft.AspNetCore.Builder.WebApplication> StartAsync(string[] settings, RecordingLog? log = null) =>
        host.StartHostAsync(["--environment", "Production", .. settings], builder =>
        {
            // The framework's default is minutes long, far beyond what Until waits for.
            builder.Services.Configure<CircuitOptions>(options => options.DisconnectedCircuitRetentionPeriod = TimeSpan.FromSeconds(2));
            if (log is not null)
            {
                builder.Services.AddSingleton<ILoggerProvider>(log);
            }
        });

    // A call a host may refuse by closing the connection: false when it did, or answered with an error.
#pragma warning disable CA1031 // The client goes on as an attacker would, whatever the failure.
    private static async Task<bool> TryAsync(Func<Task<bool>> call)
    {
        try
        {
            // Awaited here rather than returned, so that a failure inside the task is caught too.
            // Assertions belong outside the call, since theirs would also become false.
            return await call();
        }
        catch (Exception)
        {
            return false;
        }
    }
#pragma warning restore CA1031

    private static Task Until(Func<bool> condition) => Until(() => Task.FromResult(condition()));

    /// <summary>
    /// Tests the condition at once and then about every 100 ms; the deadline is checked only
    /// between attempts.
    /// </summary>
    private static async Task Until(Func<Task<bool>> condition)
    {
        var deadline = DateTime.UtcNow + Wait;
        while (!await condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition was not met in time");
            await Task.Delay(100);
        }
    }
}
