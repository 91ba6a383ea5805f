namespace Corvella.Keyfall;

/// <summary>A player of the room: a figure in their colour, or their picture if they are signed in.</summary>
public sealed class PlayerAvatar : Widget
{
    private readonly Avatar avatar;
    private string? shownUserId;

    public PlayerAvatar(float size)
    {
        Size = new Vector2(size);
        avatar = Add(new Avatar(size));
    }

    public void Show(ServerPlayerView player)
    {
        avatar.Accent = SeatColors.Instance.Of(player);
        if (player.user_id == shownUserId)
            return;
        (shownUserId, avatar.Picture) = (player.user_id, null);
        if (!player.IsGuest)
            DownloadFacebookAvatar(player.user_id!);
    }

    private void DownloadFacebookAvatar(string id)
    {
        string url = FacebookManager.PictureUrl(id);
        ResourceLoaderManager.Instance.DownLoadTexture(url, picture =>
        {
            // The seat may have changed hands meanwhile.
            if (id == shownUserId && !IsDestroyed)
                avatar.Picture = picture;
        });
    }
}
