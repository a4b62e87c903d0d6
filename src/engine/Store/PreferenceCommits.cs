namespace Zentharo.Engine.Store;

/// <summary>Hooks the preference store into the frame: one commit at the end of every frame, and a close on quit.</summary>
public sealed class PreferenceCommits : IEngineSystem
{
    public void EndOfFrame() => Preferences.CommitFrame();

    public void Quit() => Preferences.Close();
}
