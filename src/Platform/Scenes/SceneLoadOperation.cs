using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>A background scene load: its file is read and parsed off the main thread, then the scene is activated on it.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, Task<JsonDocument> parsing)
    {
        BuildIndex = buildIndex;
        Parsing = parsing;
    }

    public int BuildIndex { get; }

    /// <summary>0 while the file is read, 0.9 once it is parsed, 1 once the scene has replaced the old one.</summary>
    public float Progress => IsDone && Error is null ? 1f : Parsing.IsCompleted ? 0.9f : 0f;

    /// <summary>True once the scene is active, or once the load has failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed; the old scene keeps running.</summary>
    public string? Error { get; internal set; }

    internal Task<JsonDocument> Parsing { get; }
}
