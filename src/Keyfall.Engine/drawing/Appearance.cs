namespace Keyfall.Engine;

/// <summary>
/// What a widget's own drawing shows beyond its place, size, colour, alpha and press. Two pictures in which a widget
/// has the same appearance show it the same, so the second one does not paint it again. Objects count as the same only
/// when they are the same object: give the one that is made anew when the drawing changes, such as a shaped text.
/// </summary>
public readonly struct Appearance(object? of, double a = 0, double b = 0, double c = 0, double d = 0)
    : IEquatable<Appearance>
{
    private static readonly object Unknown = new();

    private readonly object? of = of;
    private readonly (double, double, double, double) values = (a, b, c, d);

    /// <summary>Differs from every appearance, itself included: the widget is painted again in every picture.</summary>
    public static Appearance Changing => new(Unknown);

    public bool Equals(Appearance other) =>
        !ReferenceEquals(of, Unknown) && ReferenceEquals(of, other.of) && values.Equals(other.values);

    public override bool Equals(object? obj) => obj is Appearance other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(of, values);

    public static bool operator ==(Appearance left, Appearance right) => left.Equals(right);

    public static bool operator !=(Appearance left, Appearance right) => !left.Equals(right);
}
