namespace Keyfall.Platform.Notifications;

/// <summary>The bridge to a phone's plug-ins, which are reached by class and method name. Here the stand-ins answer.</summary>
public sealed class JavaClass(string name)
{
    /// <summary>Hears every call of the running game: the class, the method and its arguments.</summary>
    public static event Action<string, string, object[]> Called
    {
        add => Runtime.State<Listeners>().All += value;
        remove => Runtime.State<Listeners>().All -= value;
    }

    /// <exception cref="MissingMethodException">There is no such class, or no method that takes those arguments.</exception>
    public object? CallStatic(string method, params object[] arguments)
    {
        Runtime.State<Listeners>().All?.Invoke(name, method, arguments);
        return name switch
        {
            PushPlugin.ClassName => PushPlugin.Instance.Call(method, arguments),
            OlderPlugin.ClassName => OlderPlugin.Call(method, arguments),
            _ => throw new MissingMethodException(name, method),
        };
    }

    private sealed class Listeners
    {
        public Action<string, string, object[]>? All;
    }
}
