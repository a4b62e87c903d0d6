namespace Zentharo.Engine;

/// <summary>
/// A component that can tell what is wrong with its own settings in a template (an empty layer mask, a clip event
/// with no method). The developer tool's check asks every template; each line returned is a fault.
/// </summary>
public interface IContentCheck
{
    IEnumerable<string> Check();
}
