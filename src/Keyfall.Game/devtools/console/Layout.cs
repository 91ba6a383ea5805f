/*
 * Each method changes the Gui at once and returns a Scope that closes or undoes the change when it
 * is disposed. Nested scopes have to be disposed in reverse order, because gui.End does not say
 * which group it ends.
 */
namespace Framework;

/// <summary>Constructs of the <see cref="Gui"/> that begin where they are made and end where they are disposed.</summary>
public static class Layout
{
    public static Scope AlignToCenter(Gui gui)
    {
        // One flexible space stands before the content and its twin follows on disposal, so the
        // two share the spare room.
        gui.FlexibleSpace();
        return new Scope(gui.FlexibleSpace);
    }

    public static Scope Area(Gui gui, GuiRect place) => Vertical(gui, GuiOptions.At(place));

    public static Scope Horizontal(Gui gui, GuiOptions options = default)
    {
        gui.BeginGroup(Axis.Horizontal, options);
        return new Scope(gui.End);
    }

    public static Scope Vertical(Gui gui, GuiOptions options = default)
    {
        gui.BeginGroup(Axis.Vertical, options);
        return new Scope(gui.End);
    }

    public static Scope ScrollView(Gui gui, string name, ref float position)
    {
        gui.BeginScrollView(name, ref position);
        return new Scope(gui.End);
    }

    public static Scope GUIEnabled(Gui gui, bool enabled)
    {
        // The value found is put back rather than a fixed true, so an inner scope leaves the outer
        // one's setting intact.
        bool before = gui.Enabled;
        gui.Enabled = enabled;
        return new Scope(() => gui.Enabled = before);
    }

    public static Scope SetColor(Gui gui, Color color)
    {
        var before = gui.Color;
        gui.Color = color;
        return new Scope(() => gui.Color = before);
    }

    /// <summary>Ends its construct once, however often it is disposed.</summary>
    public sealed class Scope(Action end) : IDisposable
    {
        private bool isEnded;

        public void Dispose()
        {
            if (isEnded)
                return;
            // Set before the call, so that an end that throws or disposes again is not run twice.
            isEnded = true;
            end();
        }
    }
}
