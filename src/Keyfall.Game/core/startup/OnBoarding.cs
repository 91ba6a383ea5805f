namespace Corvella.Keyfall;

/// <summary>
/// The first launch: a short intro, and the first song. It shows again until a song has been played to its result.
/// </summary>
public sealed partial class OnBoarding : SSController
{
    private bool canPlay = true;
    private SongDataModel? song;

    public OnBoarding() => IsCache = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        AnalyticsHelper.Instance.LogOnBoarding("Wellcome Scene");

        // A catalogue that lacks the configured song still has a first one.
        var store = GameManager.Instance.StoreData;
        song = store.GetSongDataModelByStoreId(GameManager.Instance.GameConfigs.idsongfirst) ?? store.listAllSongs[0];
        AnalyticsHelper.Instance.LogFirstSong(song.ID, song.name);
        (lbNameSong.Text, lbAuthor.Text) = (song.name, song.author);
        StartRoutine(PlayIntro());
    }

    private IEnumerator<Wait> PlayIntro()
    {
        yield return Wait.Seconds(1);
        au.Play();
        helloArrives.PlayForward();
        yield return Wait.Seconds(1.5);

        wellcomeAnm.PlayForward();
        helloAlpha.PlayForward();
        yield return Wait.Seconds(2);

        kfAlpha.PlayForward();
        yield return Wait.Seconds(3);

        kfAlpha.PlayReverse();
        wcAlpha.PlayForward();
        yield return Wait.Seconds(2);

        decor.PlayForward();
        AnalyticsHelper.Instance.LogOnBoarding("Song Scene");
    }

    private void PlaySong()
    {
        if (!canPlay)
            return;
        canPlay = false;
        AnalyticsHelper.Instance.LogOnBoarding("Play Song");
        decor.PlayReverse();
        Tween.Value(1, 0, 1, volume => au.Volume = volume, this).Then(() =>
        {
            GameManager.Instance.SessionData.song = song;
            SceneManager.Instance.OpenScene(Scenes.MainGame);
        });
    }
}
