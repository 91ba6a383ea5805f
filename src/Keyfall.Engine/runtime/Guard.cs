namespace Keyfall.Engine;

/// <summary>Runs other people's code so that its exception is logged and ends neither the frame nor the process.</summary>
public static class Guard
{
    public static void Run(Action? action) => Run(action, static call => call?.Invoke());

    public static void Run<T>(T argument, Action<T>? action)
    {
        try
        {
            action?.Invoke(argument);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
