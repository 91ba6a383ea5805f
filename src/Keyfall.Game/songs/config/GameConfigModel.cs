using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvella.Keyfall;

/// <summary>
/// The remote configuration with its built-in defaults. The field names are the keys of its JSON, misspelt ones too.
/// </summary>
public sealed partial class GameConfigModel
{
    public int configVersion;
    public ServerAddress storeDataURL = "data/SongData_2018Dec14.csv";
    public ServerAddress localizationURL = "data/Localization_2018Aug22.csv";
    public ServerAddress achievementURL = "data/AchievementData.csv";
    public ServerAddress achievementPropertiesURL = "data/PropertyData.csv";
    public ServerAddress ConfigUserLevel_Link = "data/KF2_ConfigLevel_Mar1.txt";

    public string idsongfirst = "Spring(FourSeasons)";
    public List<string> idsongsfirst = ["Spring(FourSeasons)"];
    public bool isABTestLevelUp2Song;

    /// <summary>Each entry is one choice of the songs that level 2 unlocks.</summary>
    public List<string> levelUp2UnlockSongList =
        ["WeddingMarch,Jesubleibetmeinefreude,Marri,hunga", "cannonind,auldlangsyne,LastChristmas,op9no2"];
    public string featureSongStoreID = "CastleInTheSky";

    /// <summary>"optional" and "mandatory" open the update popup before the first screen.</summary>
    public string updatePrompt = "none";
    public int practiceModeOverride = -1;

    /// <summary>The name shown, "#", and the column of the localization table.</summary>
    public List<string> localizeConfig =
    [
        "English#English", "Vietnamese#Vietnamese", "Japanese#Japanese", "Spanish#Spanish", "Korean#Korean", "Russian#Russian",
        "Chinese (Sim)#Chinese", "Chinese (Traditional)#Chinese", "Portuguese#Portugeese", "Arabic#Arabic", "German#Germany",
        "French#French", "Italian#Italian", "Turkish#Turkish", "Indonesian#Indonesian",
    ];

    /// <summary>Banner, icon, store page, Android store page, tracking code and the key of the name, joined by "#".</summary>
    public List<string> crossPromotionStore =
    [
        "pages/rhythm-banner.png#pages/rhythm-icon.png#pages/rhythm#pages/rhythm#rhythm#promotion_rhythm",
        "pages/ear-banner.png#pages/ear-icon.png#pages/ear#pages/ear#ear#promotion_ear",
        "pages/night-banner.png#pages/night-icon.png#pages/night#pages/night#night#promotion_night",
    ];

    public ServerAddress fanpageLink = "pages/fans";

    /// <summary>A key that is missing or null keeps its default. Null if the text is no configuration.</summary>
    public static GameConfigModel? Parse(string json)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject keys)
                return null;
            foreach (var (key, value) in keys.ToList())
            {
                (value as JsonArray)?.RemoveAll(item => item is null);
                if (value is null)
                    keys.Remove(key);
            }
            return keys.Deserialize<GameConfigModel>(FileUtilities.JSONSerializer);
        }
        catch (Exception problem) when (problem is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
