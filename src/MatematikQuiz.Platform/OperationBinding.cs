using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace MatematikQuiz.Platform;

/// <summary>
/// Binds the operations a scene's buttons call to its controller: a public method of it that takes no argument
/// and returns nothing, and none of the steps the engine runs itself.
/// </summary>
internal static class OperationBinding
{
    private static readonly string[] LifecycleSteps = ["OnSceneStart", "OnFrame"];

    // Operations are bound as open-instance delegates: compiling an expression tree for each of the several
    // hundred operations of the app's scenes took most of the catalog's load time.
    private static readonly MethodInfo OpenInvoker =
        typeof(OperationBinding).GetMethod(nameof(InvokerOf), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// Binds each operation the file's buttons call once; an operation that cannot be bound is reported at every
    /// button that calls it.
    /// </summary>
    public static Dictionary<string, Action<SceneController>> BindAll(SceneFileContext file, Type controller)
    {
        var operations = new Dictionary<string, Action<SceneController>>(StringComparer.Ordinal);
        foreach (var (node, operation) in file.Calls)
        {
            if (!operations.ContainsKey(operation) && Bind(file, node, controller, operation) is { } invoker)
            {
                operations[operation] = invoker;
            }
        }

        return operations;
    }

    private static Action<SceneController>? Bind(SceneFileContext file, YamlNode node, Type controller, string operation)
    {
        if (LifecycleSteps.Contains(operation, StringComparer.Ordinal))
        {
            file.Report(node, $"\"{operation}\" is a step the engine runs itself; no button can be bound to it");
            return null;
        }

        var candidates = controller
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => string.Equals(m.Name, operation, StringComparison.Ordinal))
            .ToList();
        if (candidates.Count == 0)
        {
            file.Report(node, $"the controller {controller.Name} has no operation \"{operation}\"");
            return null;
        }

        var method = candidates.FirstOrDefault(m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition);
        if (method is null)
        {
            file.Report(node, $"the operation \"{operation}\" of {controller.Name} must take no argument and return nothing");
            return null;
        }

        if (!method.IsPublic)
        {
            file.Report(node, $"the operation \"{operation}\" of {controller.Name} is not public");
            return null;
        }

        return (Action<SceneController>)OpenInvoker.MakeGenericMethod(controller).Invoke(null, [method])!;
    }

    private static Action<SceneController> InvokerOf<TController>(MethodInfo method)
        where TController : SceneController
    {
        var call = method.CreateDelegate<Action<TController>>();
        return controller => call((TController)controller);
    }
}
