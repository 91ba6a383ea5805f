namespace Corvella.Keyfall;

/// <summary>A plain service, made on first use. Like all such state it ends with the running engine.</summary>
public abstract class Singleton<T> where T : class, new()
{
    public static T Instance => Runtime.State<T>();
}
