using System.Collections.Frozen;
using System.Reflection;

namespace MatematikQuiz.Platform;

/// <summary>One scene as its file describes it, loaded and checked; immutable and shared by every engine.</summary>
public sealed class SceneDescription
{
    private readonly ObjectDescription[] _flat;
    private readonly int[] _parents;
    private readonly Action<SceneController>?[] _operations;
    private readonly FieldFill[] _fields;
    private readonly ControllerRegistry.Entry _controller;

    internal SceneDescription(
        string name,
        string file,
        ControllerRegistry.Entry controller,
        bool start,
        string? title,
        IReadOnlyList<ObjectDescription> objects,
        IReadOnlyDictionary<string, Action<SceneController>> operations,
        IReadOnlyList<(FieldInfo Field, string?[] Ids)> fields)
    {
        Name = name;
        File = file;
        _controller = controller;
        Start = start;
        Title = title;
        Objects = objects;

        var flat = new List<ObjectDescription>();
        var parents = new List<int>();
        void Walk(IReadOnlyList<ObjectDescription> level, int parent)
        {
            foreach (var item in level)
            {
                var index = flat.Count;
                flat.Add(item);
                parents.Add(parent);
                Walk(item.Children, index);
            }
        }

        Walk(objects, -1);
        _flat = [.. flat];
        _parents = [.. parents];
        IndexOf = flat.Select((item, index) => (item.Id, index)).ToFrozenDictionary(p => p.Id, p => p.index, StringComparer.Ordinal);
        _operations = [.. flat.Select(item => item.Calls is { } op ? operations[op] : null)];
        _fields = [.. fields.Select(f => new FieldFill(f.Field, [.. f.Ids.Select(id => id is null ? -1 : IndexOf[id])]))];
    }

    /// <summary>The scene name, such as "KonularLevel": the file name without its extension.</summary>
    public string Name { get; }

    /// <summary>The file the scene was loaded from.</summary>
    public string File { get; }

    /// <summary>The controller class.</summary>
    public Type ControllerType => _controller.Type;

    /// <summary>Whether this is the scene the app opens first.</summary>
    public bool Start { get; }

    /// <summary>The scene's title, if it has one.</summary>
    public string? Title { get; }

    /// <summary>The top-level objects, in drawing order.</summary>
    public IReadOnlyList<ObjectDescription> Objects { get; }

    /// <summary>Every object of the scene, depth first in drawing order.</summary>
    public IReadOnlyList<ObjectDescription> AllObjects => _flat;

    /// <summary>The object ids that each filled field receives, in order (null for an empty entry).</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string?>> Fields =>
        _fields.ToDictionary(f => f.Field.Name, f => (IReadOnlyList<string?>)[.. f.Indices.Select(i => i < 0 ? null : _flat[i].Id)], StringComparer.Ordinal);

    internal FrozenDictionary<string, int> IndexOf { get; }

    internal Action<SceneController>? OperationAt(int index) => _operations[index];

    internal Scene Instantiate()
    {
        var objects = new SceneObject[_flat.Length];
        var childCounts = new int[_flat.Length];
        for (var i = 0; i < _flat.Length; i++)
        {
            var parent = _parents[i];
            objects[i] = new SceneObject(_flat[i], parent < 0 ? null : objects[parent]);
            if (parent >= 0)
            {
                childCounts[parent]++;
            }
        }

        var roots = new SceneObject[Objects.Count];
        var filled = new int[_flat.Length];
        var rootCount = 0;
        for (var i = 0; i < _flat.Length; i++)
        {
            var parent = _parents[i];
            if (parent < 0)
            {
                roots[rootCount++] = objects[i];
                continue;
            }

            if (filled[parent] == 0)
            {
                objects[parent].SetChildren(new SceneObject[childCounts[parent]]);
            }

            ((SceneObject[])objects[parent].Children)[filled[parent]++] = objects[i];
        }

        var controller = _controller.Create();
        foreach (var field in _fields)
        {
            var value = new SceneObject?[field.Indices.Length];
            for (var i = 0; i < value.Length; i++)
            {
                value[i] = field.Indices[i] < 0 ? null : objects[field.Indices[i]];
            }

            field.Field.SetValue(controller, value);
        }

        return new Scene(this, controller, objects, roots);
    }

    private sealed record FieldFill(FieldInfo Field, int[] Indices);
}
