/*
 * Runs the game once for each language column, brings up its popups one after another and checks
 * each for layout faults. The first steps go through the controls of the settings, the next open
 * scenes directly with data made up here, and the last show the profile chooser and the result
 * screen. Look does the check, LookAndClose adds the way back to the home screen, and Popup puts
 * the opening before both. All steps share one game, so what is set early, such as the level, the
 * diamonds and the daily claims, carries over into later pictures.
 */
using Keyfall.Tests.Cloud;
using Keyfall.Tests.Menus;
using static Keyfall.Tests.Menus.MenuSteps;
using static Keyfall.Tests.Popups.PopupSteps;

namespace Keyfall.Tests.Popups;

public sealed class PopupPictures
{
    [Theory]
    [MemberData(nameof(EveryLanguage.Columns), MemberType = typeof(EveryLanguage))]
    public void Every_popup_fits_its_texts(string language)
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        // First throws if no offered language has this column, so a column without a language
        // fails here instead of running in another one.
        Languages.Choose(Languages.Offered.First(offered => offered.Column == language));
        Profile.SetForceLevel(6);
        Profile.AddExpForUser(40, GameManager.Instance.configUserLevel);
        MessageBus.Annouce(new Message(MessageBusType.UserDataChanged));
        Profile.CurrentDiamond = 245;

        // Opening the settings triggers an interstitial that would cover the tab, so the skip has
        // to come right before it.
        AdHelper.Instance.SkipNextInterstitialTrigger();
        game.Open("tab_settings");
        // The settings are a tab of the home screen, so there is nothing to close, and the popups
        // below open from it.
        Look("settings");
        game.Open("settings_language");
        LookAndClose("language");
        game.Open("settings_more");
        LookAndClose("cross-promotion");
        game.Open("pu_requestsong_title");
        LookAndClose("song-request");
        game.Open("pu_feedback_title", "Submit");
        LookAndClose("feedback");
        game.Open("settings_rate");
        // The popup stays open here, because the next step taps a star in it to bring up the
        // reasons.
        Look("rating");
        game.Open("Star2", "rating_hard");
        LookAndClose("rating-reasons");
        game.Open("tab_home");

        // Four rounds of a claim and a day away: the daily reward popup below opens on the fifth
        // day with four claims behind it.
        for (int day = 1; day < 5; day++)
        {
            DailyRewardManager.Instance.ClaimToday();
            game.LeaveFor(TimeSpan.FromDays(1));
        }
        // Four days have passed in the loop, so the free song's period is started again before its
        // popup is shown.
        DailyRewardManager.Instance.ResetFreeSongLimitedTime();
        Popup("daily-reward", Scenes.DailyRewardPopUp);
        Popup("daily-discount", Scenes.DailyDiscountPopup);
        Popup("daily-free-song", Scenes.DailyFreeSongPopup);
        Popup("welcome-back", Scenes.WelcomeBackPopup, 50);
        Popup("lives", Scenes.LivesPopup);
        Popup("level-up", Scenes.LevelUpPopUp, new List<int> { 7 });
        Popup("unlocked-songs", Scenes.UnlockSongPopup, Store.GetSongDataModelByLevel(2));
        Popup("forced-level", Scenes.MessageForceLevelPopup);
        Popup("update", Scenes.UpdatePopup);
        Popup("booster-offer", Scenes.VideoBoosterPopup, BoosterType.SLOWMOTION);
        string ok = Localization.Get("pu_rewardloadfailed_btn_ok");
        // Two texts joined by a blank line make one tall box, a harder fit than either alone.
        Popup("files-restored", Scenes.MessageBoxPopup, new MessageBoxDataModel(
            Localization.Format("save_profile_restored", "2026-12-29 10:36", 27, 12345) + "\n\n"
            + Localization.Format("save_settings_restored", "2026-12-29 10:36"), ok, null));
        Popup("files-lost", Scenes.MessageBoxPopup, new MessageBoxDataModel(
            Localization.Get("save_profile_lost") + "\n\n" + Localization.Get("save_settings_lost"), ok, null));
        Popup("profile-lost-cloud", Scenes.MessageBoxPopup, new MessageBoxDataModel(
            Localization.Get("save_profile_lost_cloud"), Localization.Get("save_load_cloud"), null,
            Localization.Get("save_start_new"), null));
        Popup("unlock-confirm", Scenes.MessageBoxPopup, new MessageBoxDataModel(Localization.Format("song_unlock_confirm", 250),
            Localization.Get("song_unlock"), null, Localization.Get("social_cancel"), null));
        Popup("diamonds-offer", Scenes.MessageBoxPopup, new MessageBoxDataModel(Localization.Format("diamonds_offer", 20),
            Localization.Get("227"), null, Localization.Get("update_later"), null));
        Popup("save-refused", Scenes.MessageBoxPopup, new MessageBoxDataModel(Localization.Get("save_failed_denied"), ok, null));
        // The survey is opened by its scene name through SSSceneManager, so Popup, which takes a
        // Scenes value, cannot be used for it.
        SSSceneManager.Instance.PopUp(NewDesignUIKFPopUp.SceneName);
        LookAndClose("survey");
        Popup("signed-out", Scenes.MessageBoxPopup, new MessageBoxDataModel(Localization.Get("social_signed_out"),
            Localization.Get("social_sign_in"), null, Localization.Get("update_later"), null));
        foreach (var (name, difference) in Differences())
        {
            var local = Profile.rawUserData!;
            // The cloud copy is built again from the local profile on each turn, and then gets
            // fixed figures and one difference.
            var cloud = CloudDataModel.From(local);
            (cloud.level, cloud.diamonds, cloud.crowns, cloud.stars) = (7, 1245, 36, 121);
            difference(cloud);
            // The callback ignores the choice, so keeping the local copy only has to close the
            // chooser.
            game.Show(Scenes.ProfileConflict, new ConflictInfo(local, cloud, _ => { }) { SavedElsewhere = true });
            Look(name);
            Assert.DoesNotContain(game.FindAll<Label>("Figure"), figure => figure.IsTruncated);
            game.Tap("Local/conflict_keep");
            game.WaitFor(Scenes.HomeUI);
        }

        game.FinishRun("cannonind", 312, 2);
        // Together with the half second in Look, 1.9 seconds pass before the picture, time for the
        // result to count up.
        game.Wait(1.4);
        Look("result");
        // A stored best of 2048 lies above the 1250 of the coming run, so that run sets no new
        // record.
        HighScoreManager.Instance.UpdateHighScore("CastleInTheSky", 2048, ScoreType.Score);
        Profile.SetForceLevel(25);
        game.FinishRun("CastleInTheSky", 1250, 4);
        MessageBus.Annouce(new Message(MessageBusType.SongUnlocked, Song("Greensleeves")));
        game.Wait(1.4);
        Look("result-premium");
        // Fails if some popup has come over the result and so into the picture.
        Assert.Equal("ResultUI", game.TopScene);

        // Each brings another line to the chooser: the one that tells the two copies apart.
        static IEnumerable<(string, Action<CloudDataModel>)> Differences() =>
        [
            ("profile-conflict-elsewhere", cloud => cloud.playSongCount += 1280),
            ("profile-conflict-achievements", cloud => cloud.achievementUnlockCsv = "ID,isunlocked,isclaimed\nsongs_1,x,\n"),
            ("profile-conflict-boosters", cloud => cloud.boosterNistro += 12),
            ("profile-conflict-wins", cloud => cloud.wins = 1204),
            ("profile-conflict-losses", cloud => cloud.loses = 1187),
            ("profile-conflict-progress", cloud => cloud.achievementPropertyCsv = "ID,current value\ntotalNoteHit,284519\n"),
            ("profile-conflict-experience", cloud => cloud.exp += 48250),
            ("profile-conflict-best", cloud => cloud.highScores =
                [.. cloud.highScores ?? [], new ScoreItemModel { itemName = "Greensleeves", highestScore = 2816 }]),
        ];

        void Popup(string name, Scenes popup, object? data = null)
        {
            game.Show(popup, data);
            LookAndClose(name);
        }

        // Waiting for HomeUI makes sure that the next popup opens over the home screen and not
        // over this one.
        void LookAndClose(string name)
        {
            Look(name);
            SceneManager.Instance.CloseScene();
            game.WaitFor(Scenes.HomeUI);
        }

        // A language without a picture name gets no screenshot, but its layout is still checked.
        // The wait lets the popup settle, hence the settle of 0.
        void Look(string name)
        {
            game.Wait(0.5);
            if (EveryLanguage.PictureName(name, language) is { } picture)
                game.Screenshot(picture, settle: 0, alsoInArabic: false);
            Assert.Empty(game.LayoutFaults());
        }
    }
}
