namespace Zentharo.Cloud.Client;

/// <summary>Where the game's service lives: embedded by default, or the shared server that a setting names.</summary>
public static class CloudConnections
{
    /// <param name="serverAddress">The setting: empty for the embedded service, else the server's base address.</param>
    /// <param name="embeddedDatabase">The SQLite file beside the save, used when no server is set; it opens on a worker.</param>
    public static ICloudConnection FromSetting(string? serverAddress, string embeddedDatabase, TimeProvider? clock = null)
    {
        if (string.IsNullOrWhiteSpace(serverAddress))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(embeddedDatabase))!);
            return new EmbeddedConnection(() => CloudService.OpenSqlite(embeddedDatabase, clock));
        }
        return new HttpConnection(new Uri(serverAddress, UriKind.Absolute));
    }
}
