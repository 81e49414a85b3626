namespace MatematikQuiz.Platform;

/// <summary>The text of one scene file, named as on disk ("KonularLevel.yaml").</summary>
/// <param name="FileName">The file name; the scene name is the file name without its extension.</param>
/// <param name="Text">The YAML text.</param>
public sealed record SceneSource(string FileName, string Text);
