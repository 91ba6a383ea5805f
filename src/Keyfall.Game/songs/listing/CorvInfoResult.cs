/*
 * Carries a listing's outcome to its callback; the generic base lets single files and pairs share
 * the same code, text and list.
 */
namespace Corvella.ContentTool;

public enum CorvContentResultCode
{
    Success = 1,
    WrongKey = -1,
    DownloadFailed = -2,
    ServerDataEmpty = -3,
    Failed = -4,
}

public abstract class CorvContentResult<TEntry>
{
    /// <summary>
    /// LoadData hands out a new result unchanged when the key fails, so this default is that
    /// answer.
    /// </summary>
    public CorvContentResultCode resultCode = CorvContentResultCode.WrongKey;

    /// <summary>The code's name, sometimes with detail.</summary>
    public string info = nameof(CorvContentResultCode.WrongKey);

    /// <summary>Null unless the listing succeeded.</summary>
    public List<TEntry>? linkData;
}

public sealed class CorvInfoResult : CorvContentResult<CorvInfo>;

public sealed class CorvInfoWithContentAndJsonResult : CorvContentResult<CorvInfoWithContentAndJson>;
