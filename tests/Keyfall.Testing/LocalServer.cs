using Keyfall.Server;

namespace Keyfall.Testing;

public static class LocalServer
{
    /// <summary>Starts on a pool thread, so that waiting for it can't block the context that it needs.</summary>
    public static KeyfallServer Start(ServerOptions options) => Task.Run(() => KeyfallServer.StartAsync(options)).Result;
}
