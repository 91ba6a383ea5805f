using System.Text.Json;

namespace Keyfall.Platform.Cloud;

/// <summary>
/// A credential for each server, in a file that only its owner can read. One server never sees what another issued.
/// All loopback addresses count as one server, since the built-in one has a new port at every start.
/// </summary>
internal sealed class CredentialFile<T>(string path) where T : class
{
    private static readonly JsonSerializerOptions Complete = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    private readonly Lock gate = new();
    private Dictionary<string, T> byServer = [];
    private string server = "";

    public T? Current { get; private set; }

    public void Open(Uri address)
    {
        lock (gate)
        {
            server = address.IsLoopback ? "local" : address.GetLeftPart(UriPartial.Authority);
            byServer = SafeFile.Read(path, json => JsonSerializer.Deserialize<Dictionary<string, T>>(json, Complete)) ?? [];
            Current = byServer.GetValueOrDefault(server);
        }
    }

    public void Set(T? credential)
    {
        lock (gate)
        {
            Current = credential;
            if (credential is null)
                byServer.Remove(server);
            else
                byServer[server] = credential;
            SafeFile.TryWrite(path, JsonSerializer.Serialize(byServer), ownerOnly: true);
        }
    }

    /// <summary>Forgets a credential that the server refused, unless a newer one has replaced it meanwhile.</summary>
    public bool Forget(T refused)
    {
        lock (gate)
        {
            if (!ReferenceEquals(Current, refused))
                return false;
            Set(null);
            return true;
        }
    }
}
