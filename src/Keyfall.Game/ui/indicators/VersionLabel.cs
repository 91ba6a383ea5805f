/*
 * Shows the app's version after a v, in caption style.
 */
namespace Corvella.Keyfall;

public sealed class VersionLabel() : Label(TextStyles.Caption, "v" + App.Version);
