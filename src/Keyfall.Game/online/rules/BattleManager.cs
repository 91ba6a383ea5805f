using System.Globalization;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>The battle's rules that belong to no one screen: who may enter, under what name, and what is won.</summary>
public sealed partial class BattleManager : Singleton<BattleManager>
{
    private const string GuestNumberKey = "name_online";

    /// <summary>Where the player is, for the analytics event of a lost connection.</summary>
    public string sceneName = "";
    public string stepName = "";

    public BattleManager() => Reload();

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    public void JoinBattle(object? data = null)
    {
        if (CheckSufficientDiamonds())
            SceneManager.Instance.OpenScene(Scenes.JoinRoom, data, true);
    }

    public void Replay()
    {
        if (!CheckSufficientDiamonds())
            return;
        AnalyticsHelper.Instance.LogBattleLobbyOpen("Replay");
        SceneManager.Instance.OpenScene(Scenes.JoinRoom, null, true);
    }

    /// <summary>Takes nothing: the entry is paid when the race starts. A player who is short is offered a video.</summary>
    public bool CheckSufficientDiamonds()
    {
        if (ProfileHelper.Instance.CurrentDiamond >= Config.rubyForOnline)
            return true;
        OfferDiamonds();
        return false;
    }

    public void GetUserInfo(out string user_id, out string user_name)
    {
        user_id = ServerPlayerView.GuestPrefix + SystemHelper.deviceUniqueID;
        user_name = "Player_" + GenerateUserName();
        if (SocialClient.CurrentAccessToken is { } token)
            (user_id, user_name) = (token.UserId, FacebookManager.Instance.UserDisplayName ?? user_name);
    }

    public string GenerateUserName()
    {
        if (Preferences.GetString(GuestNumberKey) is { Length: > 0 } stored)
            return stored;
        string number = Rng.Range(100000, 999999).ToString(CultureInfo.InvariantCulture);
        Preferences.SetString(GuestNumberKey, number);
        Preferences.Save();
        return number;
    }

    public void Leave() => AvNetworkManager.Instance.Disconnect();

    public int CalculateVictoryReward() => CalculateVictoryReward(AvNetworkManager.Instance.Room?.list_player_view ?? []);

    /// <summary>The pot: the stakes of all who started, the winner's own included.</summary>
    public int CalculateVictoryReward(IEnumerable<ServerPlayerView> players) =>
        (int)MathF.Round(players.Count(player => !player.IsWaiting) * (Config.pecentRewardOnline * Config.rubyForOnline));
}
