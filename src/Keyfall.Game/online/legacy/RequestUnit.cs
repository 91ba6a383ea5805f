/*
 * Sends one request through a legacy endpoint and keeps the raw JSON of the acknowledgement until
 * Response turns it into the expected type and hands it to the callback.
 */
using Keyfall.Platform.Sockets;

namespace Corvella.Keyfall;

/// <summary>A legacy request that waits for its acknowledgement, which arrives on the socket's thread.</summary>
internal sealed class RequestUnit(Type respType, Action<BaseResponse>? respCallback)
{
    private volatile bool isReceivedData;
    private string? receivedData;

    public bool IsReceivedData => isReceivedData;

    public void Request(LegacyEndpoint endpoint, BaseRequest request) =>
        endpoint.Emit("request", BattleJson.Write(request), json =>
        {
            // The text is stored before the volatile flag is set, so a thread that reads
            // IsReceivedData as true also sees the text.
            receivedData = json;
            isReceivedData = true;
        });

    public void Response()
    {
        try
        {
            if (BattleJson.Read(receivedData, respType) is BaseResponse response)
                respCallback?.Invoke(response);
            else
                Log.Error("Response NULL");
        }
        catch (Exception error)
        {
            Log.Error($"Error at Response:{error.Message}\n{error.StackTrace}");
        }
    }
}
