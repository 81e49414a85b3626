using System.Text;

namespace MatematikQuiz.Testing;

/// <summary>
/// Small quiz scenes for tests: panels <c>p0</c> … <c>pN</c>, all active when the scene opens, a panel list
/// made of them as the test says, and an always-shown panel with one button per operation, each button's
/// id being the operation's name.
/// </summary>
public static class QuizFixture
{
    public static readonly string[] Panels = [.. Enumerable.Range(0, 40).Select(i => $"p{i}")];

    /// <summary>The standard list: p0 … p32.</summary>
    public static IReadOnlyList<string?> FullList(int count = 33) => [.. Panels.Take(count)];

    /// <param name="controller">The controller class.</param>
    /// <param name="operations">The operations to give a button each.</param>
    /// <param name="paneller">The panel list, null entries left empty; null leaves the list out.</param>
    public static string Yaml(string controller, IEnumerable<string> operations, IReadOnlyList<string?>? paneller)
    {
        var yaml = new StringBuilder();
        yaml.AppendLine($"controller: {controller}").AppendLine("objects:");
        foreach (var panel in Panels)
        {
            yaml.AppendLine($"  - id: {panel}").AppendLine("    kind: panel");
        }

        yaml.AppendLine("  - id: kontrol").AppendLine("    kind: panel").AppendLine("    children:");
        foreach (var operation in operations)
        {
            yaml.AppendLine($"      - id: {operation}")
                .AppendLine("        kind: button")
                .AppendLine($"        text: {operation}")
                .AppendLine($"        calls: {operation}");
        }

        if (paneller is not null)
        {
            yaml.AppendLine("fields:").AppendLine($"  Paneller: [{string.Join(", ", paneller.Select(p => p ?? "~"))}]");
        }

        return yaml.ToString();
    }
}
