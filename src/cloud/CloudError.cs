namespace Zentharo.Cloud;

/// <summary>Why the service refused a call. Every refusal changes nothing.</summary>
public enum CloudError
{
    None,
    BadPath,
    BadJson,
    TooLarge,
    BadToken,
    BadCredential,
    Denied,
    Conflict,
    Unavailable,
}

public sealed class CloudException(CloudError error, string message) : Exception(message)
{
    public CloudError Error { get; } = error;
}
