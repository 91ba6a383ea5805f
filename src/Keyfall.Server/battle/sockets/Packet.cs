using System.Text;

namespace Keyfall.Server.Battle;

/// <summary>One WebSocket message, or one entry of a polling body: UTF-8 text, or a binary attachment.</summary>
internal readonly record struct Packet(byte[] Bytes, bool IsBinary)
{
    /// <summary>Far above any honest request; a larger packet costs its sender the connection.</summary>
    public const int MaxBytes = 64 * 1024;

    public string Text => Encoding.UTF8.GetString(Bytes);

    public static implicit operator Packet(string text) => new(Encoding.UTF8.GetBytes(text), IsBinary: false);
}
