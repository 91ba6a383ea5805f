namespace Keyfall.Tests.Menus;

/// <summary>A player's ways through the menus.</summary>
internal static class MenuSteps
{
    public static ProfileHelper Profile => ProfileHelper.Instance;

    public static StoreDataModel Store => GameManager.Instance.StoreData;

    /// <summary>Taps a tab, of the bottom bar or of a panel, and lets the slide end.</summary>
    public static void Open(this TestGame game, params string[] tabs)
    {
        foreach (string tab in tabs)
        {
            game.Tap(tab);
            game.Wait(0.5);
        }
    }

    /// <summary>The song rows that are in use, from the top.</summary>
    public static List<SongItemView> Rows(this TestGame game) =>
        [.. game.Use(World.Root.FindAll<SongItemView>).Where(row => row.IsActive).OrderBy(row => -row.WorldPosition.Y)];

    /// <summary>The names of the buttons that a row shows.</summary>
    public static string Controls(this Node row) =>
        string.Join(' ', row.FindAll<Button>().Where(b => b.IsActive).Select(b => b.Name));

    public static void Show(this TestGame game, Scenes popup, object? data = null)
    {
        SceneManager.Instance.OpenPopup(popup, data);
        game.WaitFor(popup);
    }
}
