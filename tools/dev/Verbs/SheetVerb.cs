namespace Zentharo.Dev;

/// <summary>
/// The contact sheet (sprites, templates or waves in a labelled grid). The slot is here; it draws once the renderer
/// can draw off screen.
/// </summary>
public sealed class SheetVerb : IVerb
{
    public string Name => "sheet";

    public Report Run(Options options, Progress progress)
    {
        progress.Say("sheet: the off-screen renderer is not wired in yet");
        return new Report { Faults = 1 }.Add("pictures", 0);
    }
}
