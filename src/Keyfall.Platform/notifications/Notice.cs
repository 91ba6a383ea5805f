namespace Keyfall.Platform.Notifications;

/// <summary>Each plug-in numbers its notifications for itself.</summary>
public enum NoticeSource
{
    Push,
    Older,
}

/// <summary>One notification, as the tray keeps it.</summary>
public sealed record Notice(NoticeSource Source, int Id, DateTime DueUtc, string Title, string Text)
{
    /// <summary>Zero shows it only once.</summary>
    public TimeSpan RepeatEvery { get; init; }

    /// <summary>What the game is handed when the notification is opened.</summary>
    public string Payload { get; init; } = "";

    /// <summary>The label of a button that opens <see cref="Link"/>; empty for none.</summary>
    public string Button { get; init; } = "";

    public string Link { get; init; } = "";
}
