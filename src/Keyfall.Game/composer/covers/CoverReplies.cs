/*
 * Gives the replies of the cover functions their shape for parsing: a shared base with the result
 * code, extended by one cover or a list.
 */
namespace Corvella.Keyfall;

/// <summary>What every reply of the cover functions holds.</summary>
public class ResponseBaseResult
{
    public const int Success = 1;

    public int result_code;
    public string? extra;
    public long server_time;
}

public sealed class ResponseGetCoverData : ResponseBaseResult
{
    public EachCoverData? data;
}

public sealed class ResponseGetListCoverByName : ResponseBaseResult
{
    public List<EachCoverData?>? data;
}
