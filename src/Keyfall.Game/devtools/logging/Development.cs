/*
 * Forwards text to the engine's log; global:: is needed because Keyfall alone would mean
 * Corvella.Keyfall here.
 */
namespace Corvella.Keyfall;

public static class Development
{
    public static void Log(string text) => global::Keyfall.Engine.Log.Info(text);
}
