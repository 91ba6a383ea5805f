using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>Sets the cloud backend's client up, which has to wait until the configuration is known.</summary>
public sealed class LocalParserInitialize
{
    public bool isInit { get; private set; }

    public void Init()
    {
        var config = GameManager.Instance.GameConfigs;
        CloudClient.Instance.Initialize(config.PARSE_SERVER_URL, config.PARSE_APPLICATION_ID, config.BackendKey);
        Log.Warning("LocalParserInitialize -> Init : " + config.PARSE_SERVER_URL);
        isInit = true;
    }
}
