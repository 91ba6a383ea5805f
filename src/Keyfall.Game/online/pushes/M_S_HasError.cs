/*
 * Writes the server's error to the log and puts nothing on the bus.
 */
namespace Corvella.Keyfall;

public sealed class M_S_HasError : M_S_Base
{
    public int error_code;

    public override void Process() => Log.Error($"The battle server reports an error: {(ResultCode)error_code}");
}
