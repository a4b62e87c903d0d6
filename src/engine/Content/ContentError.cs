namespace Zentharo.Engine;

/// <summary>A mistake in a content file, with the file (relative to the content folder) and the 1-based line.</summary>
public readonly record struct ContentError(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}
