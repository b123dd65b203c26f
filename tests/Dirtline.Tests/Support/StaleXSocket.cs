using System.Net.Sockets;

namespace Dirtline.Tests.Support;

/// <summary>
/// The socket file of an X display whose server has gone: it exists, and nothing listens on it (what a killed
/// X server leaves behind). Removed again on dispose.
/// </summary>
public sealed class StaleXSocket : IDisposable
{
    private const string Folder = "/tmp/.X11-unix";

    private StaleXSocket(int number, string path)
    {
        Number = number;
        Path = path;
    }

    public int Number { get; }
    public string Path { get; }

    /// <summary>A stale socket on a display number that no server holds.</summary>
    public static StaleXSocket Make()
    {
        Directory.CreateDirectory(Folder);
        for (var tries = 0; tries < 100; tries++)
        {
            var n = Random.Shared.Next(7000, 8000);
            var path = $"{Folder}/X{n}";
            if (File.Exists(path) || File.Exists($"/tmp/.X{n}-lock")) continue;
            using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                socket.Bind(new UnixDomainSocketEndPoint(path));
            return new StaleXSocket(n, path);
        }
        throw new InvalidOperationException("no free display number for a stale socket");
    }

    public void Dispose() => File.Delete(Path);
}
