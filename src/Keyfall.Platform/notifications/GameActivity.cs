namespace Keyfall.Platform.Notifications;

/// <summary>Stands in for the activity that a notification of the older plug-in opens. It remembers which one it was.</summary>
public sealed class GameActivity
{
    private int clickedId;

    public static GameActivity Current => Runtime.State<GameActivity>();

    public int Call(string method) => method switch
    {
        "getClickedPnId" => clickedId,
        "clearClickedPnId" => clickedId = 0,
        _ => throw new MissingMethodException(nameof(GameActivity), method),
    };

    internal void OnOpened(Notice notice) => clickedId = notice.Id;
}
