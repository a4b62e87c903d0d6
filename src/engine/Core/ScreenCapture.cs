namespace Zentharo.Engine;

/// <summary>A picture of the screen to save as a PNG file, at a whole multiple of the view's size in pixels.</summary>
public readonly record struct ScreenshotRequest(string Path, int SizeMultiplier);

/// <summary>
/// Screenshots the game asked for. A window that draws marks itself with <see cref="Fulfilled"/> and takes the
/// requests after each drawn frame; without one (headless) they are only counted and the last one kept, and nothing
/// is written.
/// </summary>
public sealed class ScreenCapture
{
    readonly List<ScreenshotRequest> pending = [];

    /// <summary>True once a window writes the requests.</summary>
    public bool Fulfilled { get; set; }

    public int Requested { get; private set; }

    public ScreenshotRequest? Last { get; private set; }

    public void Request(string path, int sizeMultiplier)
    {
        var request = new ScreenshotRequest(path, Math.Max(1, sizeMultiplier));
        Requested++;
        Last = request;
        if (Fulfilled)
        {
            pending.Add(request);
        }
    }

    /// <summary>Moves the requests not yet written into the list, oldest first.</summary>
    public void TakePending(List<ScreenshotRequest> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }
}
