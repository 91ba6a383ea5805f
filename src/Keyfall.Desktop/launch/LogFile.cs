using System.Globalization;

namespace Keyfall.Desktop;

/// <summary>keyfall.log in the data folder, or the terminal while the folder refuses. Any thread may write.</summary>
internal sealed class LogFile(string folder) : IDisposable
{
    private const int MaxBytes = 1 << 20;

    private readonly BoundedLogFile file = new(Path.Combine(folder, "keyfall.log"), MaxBytes, Console.Error);

    public void Write(LogLine line) =>
        file.Append(string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line.Kind,-7} {(line.Stack == "" ? line.Text : line.Stack)}"));

    public void Dispose() => file.Dispose();
}
