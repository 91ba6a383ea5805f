namespace Keyfall.Engine;

/// <summary>What <see cref="SafeFile.ReadOrPrevious"/> found: the value, null when no generation read.</summary>
public readonly record struct Generations<T>(T? Value, Recovery Recovery) where T : class;

/// <summary>How a file with a previous generation came back.</summary>
/// <param name="PreviousSavedAt">Set when the value is the previous generation's: the local time of its save.</param>
/// <param name="Lost">A file was there but no generation read: what it held is gone, though set aside.</param>
public readonly record struct Recovery(DateTime? PreviousSavedAt, bool Lost)
{
    /// <summary>The newest generation wasn't there at all, rather than damaged.</summary>
    public bool Missing { get; init; }

    /// <summary>Where a generation that a newer version wrote was kept aside, as it was.</summary>
    public string? KeptNewer { get; init; }

    public bool IsNews => PreviousSavedAt is not null || Lost || KeptNewer is not null;
}
