namespace Corvella.Keyfall;

/// <summary>
/// A value that the console's watch mode lists from the moment it is made. A second of the same name replaces the first.
/// </summary>
public abstract class WatchVar
{
    protected WatchVar(string name)
    {
        Name = name;
        ConsoleWindow.RegisterWatchVar(name, this);
    }

    public string Name { get; }

    public abstract object GetValue();
}

public abstract class WatchVar<T>(string name) : WatchVar(name) where T : struct
{
    public T Value { get; set; }

    public override object GetValue() => Value;
}

public sealed class WatchBool(string name) : WatchVar<bool>(name);

public sealed class WatchInt(string name) : WatchVar<int>(name);

public sealed class WatchFloat(string name) : WatchVar<float>(name);
