/*
 * Works the settings tab and the popups behind it by taps, typed text and drags. The checks then
 * look at what outlasts a restart, which rows reached the server's tables and which links the host
 * was asked to open. Tests that send something run in a CloudWorld and read CloudTables on the
 * server's side, so they see what was stored and not just what the game shows. Most tests enter
 * through OpenSettings, which holds back the interstitial.
 */
using Keyfall.Platform.Cloud;
using Keyfall.Server.Cloud;
using Keyfall.Tests.Analytics;
using Keyfall.Tests.Cloud;
using Keyfall.Tests.Menus;

namespace Keyfall.Tests.Popups;

public sealed class SettingsTests
{
    [Fact]
    public void The_language_and_the_graphics_outlast_a_restart_and_the_sound_switch_does_not()
    {
        using var first = TestGame.AtHome();
        // The HD control is a switch, so the test notes its first state and expects the opposite
        // after the restart.
        bool wasHD = GameManager.Instance.option.HDGraphicOn;
        OpenSettings(first, "Sound", "HD", "settings_language", "Chinese (Traditional)");
        Assert.True(AudioManager.Instance.MuteSFX && first.Shows("语言"));
        var rows = first.Find<ChooseLanguagePopUp>().Node.FindAll<ChooseLanguageItemView>();
        Assert.Equal("Chinese (Traditional)", Assert.Single(rows, row => row.IsSelected).Name);

        using var game = first.Restart();
        // The choice and the column of its texts are two values: Traditional Chinese is kept under
        // its own name, while its texts come from the column Chinese.
        Assert.Equal(("Chinese (Traditional)", "Chinese"), (Languages.Current, Localization.Language));
        Assert.Equal((!wasHD, false), (GameManager.Instance.option.HDGraphicOn, AudioManager.Instance.MuteSFX));
    }

    [Fact]
    public void Every_language_is_named_in_its_own_script_whole_in_the_picker_and_in_the_settings()
    {
        using var game = TestGame.AtHome();
        OpenSettings(game, "settings_language");
        var names = game.Find<ChooseLanguagePopUp>().Node.FindAll<ChooseLanguageItemView>()
            .Select(row => row.FindAll<Label>().Single()).ToList();
        Assert.Equal(
            ["English", "Tiếng Việt", "日本語", "Español", "한국어", "Русский", "简体中文", "繁體中文", "Português", "العربية", "Deutsch",
                "Français", "Italiano", "Türkçe", "Bahasa Indonesia"],
            names.Select(label => label.Text));
        // A label higher than one and a half times its font size has wrapped: at size 40 one line
        // stays below 60, and two lines do not.
        Assert.All(names, label => Assert.False(label.IsTruncated || label.Height > label.FontSize * 1.5f, label.Text));

        game.Tap("Arabic");
        // The picker is closed first, so the name found next stands in the settings themselves.
        game.Press(Key.Escape);
        game.Wait(0.5);
        Assert.True(game.Shows("العربية"));
        Assert.Equal("Arabic", Languages.Current);
    }

    [Fact]
    public void A_form_is_checked_and_then_sent_to_its_table_from_a_guest_too()
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        OpenSettings(game, "pu_requestsong_title");
        // Seven characters and an address ending in a dot are both refused; one more character in
        // each is enough to pass.
        Submit("1234567", "a@.");
        Assert.True(game.Shows("pu_requestsong_megss") && game.Shows("pu_requestsong_email_megss"));
        // The form is still open with the refused texts. The stored message is 12345678 alone, so
        // typing replaces what stood in the field.
        Submit("12345678", "a@.b");
        game.WaitFor(Scenes.HomeUI);
        // The song request has gone out as a guest; the feedback follows after signing in and must
        // carry the user's ID.
        game.SignIn("Clara");
        game.Open("pu_feedback_title");
        Submit("Lovely music", "a@.b");
        game.WaitFor(Scenes.HomeUI);

        var tables = world.Service<CloudTables>();
        Assert.Equal("12345678", Assert.Single(tables.ReadAll("SongRequest")).Text("message"));
        Assert.Equal(CloudClient.Instance.CurrentUser!.ObjectId, Assert.Single(tables.ReadAll("UserFeedback")).Text("userID"));

        void Submit(string message, string email)
        {
            game.Type("Message", message);
            game.Type("Email", email);
            game.Tap("Submit");
        }
    }

    [Fact]
    public void Feedback_that_the_server_turns_away_is_not_thanked_for_and_a_form_keeps_it()
    {
        // With one row allowed per minute, the first feedback uses up the limit and the second is
        // turned away.
        using var world = new CloudWorld(options => options with { Limits = new() { FeedbackRowsPerMinute = 1 } });
        using var game = world.NewDevice();
        OpenSettings(game, "pu_feedback_title");
        game.Type("Message", "Lovely music");
        game.Type("Email", "a@b.c");
        game.Tap("Submit");
        game.WaitFor(Scenes.HomeUI);

        game.Open("pu_feedback_title");
        game.Type("Message", "More waltzes, please");
        game.Type("Email", "a@b.c");
        game.Tap("Submit");
        game.WaitUntil(() => game.Shows("feedback_not_sent"));
        Assert.False(game.Shows("pu_requestsong_btn_done"));
        // The text stays in the form and Submit can still be tapped, so the player can try again
        // without typing it anew.
        Assert.Equal("More waltzes, please", game.FindAll<TextField>("Message").Single().Text);
        Assert.True(game.CanTap("Submit"));
        game.Screenshot("feedback-not-sent");
        game.Press(Key.Escape);

        // The rating goes to another table but falls under the same limit, so it is refused within
        // that minute too.
        game.Open("settings_rate", "Star2", "rating_hard");
        game.Tap("Send");
        game.WaitUntil(() => game.Shows("feedback_not_sent"));
        Assert.False(game.Shows("feedback_thanks"));
        game.Screenshot("rating-not-sent");
        // No key is pressed here: unlike the feedback form, the rating popup closes by itself
        // after the failure.
        game.WaitFor(Scenes.HomeUI);
        Assert.Single(world.Service<CloudTables>().ReadAll("UserFeedback"));
        Assert.Empty(world.Service<CloudTables>().ReadAll("RatingFeedbacks"));
    }

    [Fact]
    public void Few_stars_send_their_reasons_and_many_open_the_store()
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        OpenSettings(game, "settings_rate");
        // Changing from five stars to two in time must call off the store, which the empty list of
        // links proves further down.
        game.Tap("Star5");
        game.Open("Star2");
        var send = game.FindAll<Pill>("Send").Single();
        // Send is disabled until a reason is chosen, and is shown so by its look, not by fading:
        // its alpha stays 1.
        Assert.Equal((ButtonLook.Disabled, 1f, false), (send.Look, send.Alpha, game.CanTap("Send")));
        game.Open("rating_hard");
        game.Type("Comment", "More waltzes");
        game.Tap("Send");
        game.WaitFor(Scenes.HomeUI);

        var row = Assert.Single(world.Service<CloudTables>().ReadAll("RatingFeedbacks"));
        // The chosen reason and the comment are stored as one text, joined by a line break.
        Assert.Equal((2, "It is too hard\nMore waltzes"), ((int)row["StarNum"]!, row.Text("FeedbackUser")));
        Assert.Empty(game.Host.OpenedLinks);

        game.Open("settings_rate");
        game.Tap("Star4");
        game.Tap("Star5");
        // Two taps on high ratings must open the store only once, after a short delay.
        game.Wait(2);
        Assert.Equal(("HomeUI", "/pages/store"), (game.TopScene, Assert.Single(game.Host.OpenedLinks).AbsolutePath));
    }

    [Fact]
    public void A_player_who_rated_is_not_asked_again_and_the_question_waits_for_an_open_popup()
    {
        // The first game has to end before the other starts, since both are reached through the
        // same static managers.
        using (var game = TestGame.AtHome())
        {
            OpenSettings(game, "settings_rate");
            Assert.False(game.CanTap("rating_rate"));
            game.Open("Star3", "rating_hard");
            game.Tap("Send");
            game.WaitFor(Scenes.HomeUI);

            SceneManager.Instance.CheckShowRatingInGame("Rate in first 3 stars");
            // As long as the wait in the second half, so a question that came late would still be
            // caught.
            game.Wait(3);
            Assert.Equal("HomeUI", game.TopScene);
        }

        using var other = TestGame.AtHome();
        other.Show(Scenes.LevelUpPopUp, new List<int> { 2 });
        SceneManager.Instance.CheckShowRatingInGame("Rate in first 3 stars");
        other.Wait(3);
        Assert.Equal(nameof(Scenes.LevelUpPopUp), other.TopScene);
        // The level reached may bring its new songs first; the question comes once every popup is answered.
        for (int waits = 0; waits < 20 && other.TopScene != nameof(Scenes.RatePopUp); waits++)
        {
            // Escape goes only to an open popup; on the home screen the loop just waits. Twenty
            // turns of half a second give the question about ten seconds.
            if (other.TopScene != nameof(Scenes.HomeUI))
                other.Press(Key.Escape);
            other.Wait(0.5);
        }
        Assert.Equal(nameof(Scenes.RatePopUp), other.TopScene);
    }

    [Fact]
    public void The_survey_counts_each_answer_in_one_row()
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        for (int i = 0; i < 2; i++)
        {
            SSSceneManager.Instance.PopUp(NewDesignUIKFPopUp.SceneName);
            game.Wait(1);
            game.Drag(new Vector2(900, 1000), new Vector2(300, 1000), seconds: 1);
            game.Wait(2);
            // The same drag ends on page 1 in the first round and on page 2 in the second, so the
            // survey moves on between openings.
            Assert.Equal(i + 1, game.Find<NewDesignUIKFPopUp>().Page);
            game.Open("survey_no");
        }
        // Both answers were no, so they share one row whose counter has reached 2.
        var row = Assert.Single(world.Service<CloudTables>().ReadAll("SURVEY"));
        Assert.Equal(("NO", 2), (row.Text("dataName"), (int)row["counters"]!));
    }

    [Fact]
    public async Task No_link_is_dead()
    {
        using var world = new CloudWorld();
        List<Uri> links;
        using (var game = world.NewDevice())
        {
            OpenSettings(game, "settings_fan_page", "settings_more", "rhythm", "ear", "night");
            GameSettings.Current.OpenStorePage();
            Assert.True(game.Reported("\"item\":\"night\""));
            // The list is taken out before the game ends; the world lives on to the end of the
            // test, so its server can still answer.
            links = game.Host.OpenedLinks;
        }

        using var browser = new HttpClient();
        // The fan page, the three promoted games and the store page make five.
        Assert.Equal(5, links.Distinct().Count());
        // GetStringAsync throws on an error status, so a missing page fails here even before its
        // heading is looked for.
        foreach (var link in links)
            Assert.Contains("<h1>", await browser.GetStringAsync(link, TestContext.Current.CancellationToken));
    }

    [Fact]
    public void Promotions_that_lack_a_field_are_skipped()
    {
        using var game = TestGame.AtHome();
        var promotions = CrossPromotionManager.Instance;
        // Fields are split by #. The first line has five instead of six and the second has an
        // empty icon. The third is kept although its fourth field is empty.
        promotions.Init(["b#i#s#a#five", "b##s#a#iconless#name", "b#i#http://store.example/##good#tab_home"]);
        // An empty list must leave the promotions that are already there.
        promotions.Init([]);
        Assert.Equal("good", Assert.Single(promotions.Items).Code);

        World.Add(new Canvas { Depth = 50 }.With(new CrossPromotionItemView()));
        game.Tap("Promotion");
        Assert.Equal("store.example", Assert.Single(game.Host.OpenedLinks).Host);
    }

    // Opening the settings asks for an interstitial.
    private static void OpenSettings(TestGame game, params string[] controls)
    {
        // The skip must come before the tab opens. The controls are then opened in the given
        // order, each on what the one before has shown.
        AdHelper.Instance.SkipNextInterstitialTrigger();
        game.Open(["tab_settings", .. controls]);
    }
}
