/*
 * Wraps the social client for the rest of the game: initialisation, login, profile and friends. A
 * login stores its callback, has the reply classified by CallbackFromFacebook, starts the profile
 * request on success and then answers the caller. Profile fields are kept here and announced to
 * ProfileHelper. Friends are fetched separately, announced over the bus, and lead on to a request
 * for their records.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Keyfall.Platform.Cloud;

namespace Corvella.Utils;

/// <summary>The game's one door to the social network.</summary>
public sealed partial class FacebookManager : SingletonMono<FacebookManager>
{
    private const string ProfileQuery = "/me?fields=name,picture,email,cover";

    private static readonly string[] ReadPermissions = ["email", "public_profile", "user_friends"];

    public Action? onSuccedInitFB;

    /// <summary>
    /// Shared by FBLogin and RequestPublishAction, so the later call takes over the answer. It is
    /// not cleared after use.
    /// </summary>
    private Action<CallbackFromFacebook>? callbackLogin;

    /// <summary>Set by the first profile field that arrives. Like those fields, it outlasts a logout.</summary>
    public bool IsUserInfoAvailable { get; set; }

    public string? AvatarURL { get; set; }

    public string? UserDisplayName { get; set; }

    public string? UserEmail { get; set; }

    public string? CoverURL { get; set; }

    /// <summary>The friends' ids. Null while they are being fetched, and after that has failed.</summary>
    public List<string>? Friends { get; private set; }

    /// <summary>
    /// False for null as well as for an empty list.
    /// </summary>
    public bool HasFriends => Friends is [_, ..];

    /// <summary>
    /// Needs both a profile field and a token. Between login and the profile's arrival it is still
    /// empty on a first sign-in.
    /// </summary>
    public string UserID => IsUserInfoAvailable ? SocialClient.CurrentAccessToken?.UserId ?? "" : "";

    private static SocialClient Client => SocialClient.Instance;

    public static string PictureUrl(string userId) => Client.PictureUrl(userId, GameConsts.USER_AVATAR_SIZE);

    public void Init()
    {
        // Only the first initialisation raises onSuccedInitFB, by way of OnInitComplete. A
        // repeated call just activates the app again.
        if (!Client.IsInitialized)
        {
            Client.Init(GameSettings.Current.GraphUrl, new SocialDialogs(), OnInitComplete);
            return;
        }
        Log.Error("The social client is initialised already");
        Client.ActivateApp();
    }

    public bool IsLogin()
    {
        // Asking may start the initialisation. The answer is the state at that moment and does not
        // wait for it to complete.
        if (!Client.IsInitialized)
            Init();
        return Client.IsLoggedIn;
    }

    /// <summary>Always answers: before initialisation, with a failure.</summary>
    public void FBLogin(Action<CallbackFromFacebook>? callback)
    {
        callbackLogin = callback;
        Client.LogIn(ReadPermissions, CallbackFBLogin);
    }

    public void FBLogout() => Client.LogOut();

    public void InitProfileInfo(Action<SocialResult>? callback = null) => Client.Get(ProfileQuery, result =>
    {
        // A reply that is valid JSON but not an object, such as an array, also ends in the
        // warning. The callback gets the result on either branch.
        if (result.Error is null && JsonNode.Parse(result.RawResult) is JsonObject profile)
            ReadProfile(profile);
        else
            Log.Warning("The social profile could not be read: " + result.Error);
        callback?.Invoke(result);
    });

    public void LoadFriends()
    {
        // Cleared before the request, so that nobody takes the previous list for the new one.
        Friends = null;
        Client.Get("me/friends?fields=id,name", result =>
        {
            // Here Friends stays null. The message goes out on both branches, so listeners must
            // look at Friends to learn how it went.
            if (result is { Cancelled: true } or { Error.Length: > 0 })
                Log.Error("Error:" + result.Error);
            else
                ReadFriends(result.RawResult);
            MessageBus.MessageBus.Annouce(new Message(MessageBusType.FriendsLoaded));
        });
    }

    public void ShowFBInviteDialog(string appLink, string previewImage) =>
        Client.AppInvite(new Uri(appLink), new Uri(previewImage));

    private void OnInitComplete()
    {
        Client.ActivateApp();
        onSuccedInitFB?.Invoke();
    }

    private void CallbackFBLogin(SocialResult? result)
    {
        var outcome = CallbackFromFacebook.OfLogin(result);
        // The profile request starts before the caller is answered, but its reply may come later,
        // so the callback cannot count on the name or picture.
        if (outcome.result_code == CallbackFromFacebook.Success)
            InitProfileInfo();
        callbackLogin?.Invoke(outcome);
    }

    /// <summary>
    /// Copies only the fields that the reply carries. A picture or cover without an address inside
    /// keeps the earlier one, while name and email are overwritten with whatever was read.
    /// </summary>
    private void ReadProfile(JsonObject profile)
    {
        if (Carries("name"))
            UserDisplayName = profile.Text("name");
        if (Carries("email"))
            UserEmail = profile.Text("email");
        if (Carries("picture"))
            AvatarURL = profile.Member("picture").Member("data").Text("url") ?? AvatarURL;
        if (Carries("cover"))
            CoverURL = profile.Member("cover").Text("source") ?? CoverURL;
        // The flag may still be set from an earlier profile, so ProfileHelper can be told even
        // when this reply carried none of the four fields.
        if (IsUserInfoAvailable)
            ProfileHelper.Instance.OnFacebookUserDataReceived();

        // Also raises IsUserInfoAvailable. It looks for the key, not the value, so a field that is
        // present but null counts.
        bool Carries(string key)
        {
            IsUserInfoAvailable |= profile.ContainsKey(key);
            return profile.ContainsKey(key);
        }
    }

    private void ReadFriends(string json)
    {
        // From here on the list is not null, so an unreadable body leaves it empty.
        Friends = [];
        try
        {
            // A missing list is thrown as a JsonException so that it takes the same path as
            // malformed text.
            var listed = JsonSerializer.Deserialize<FBFriendQuery>(json)?.data ?? throw new JsonException("There is no list.");
            // Entries that are null or have no id drop out: ids "7", null and "9" give two
            // friends.
            Friends.AddRange(listed.Select(friend => friend?.id).OfType<string>());
        }
        catch (JsonException exception)
        {
            Log.Error("Exception query friend facebook:" + exception.Message);
            return;
        }
        SongLeaderboardManager.Instance.RequestFriendRecords();
    }
}
