namespace Corvella.Keyfall;

/// <summary>Boards between runs. They can be fetched again, so a failure to store one is only logged.</summary>
internal static class BoardCache
{
    public static T? Read<T>(string name) where T : class => FileUtilities.DeserializeObjectFromFile<T>(name, password: null);

    public static void Write<T>(string name, T boards) =>
        SafeFile.TryWrite(FileUtilities.GetWritablePath(name), FileUtilities.ToJson(boards));
}
