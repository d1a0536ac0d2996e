namespace Zelt.Network;

/// <summary>One failed telemetry post waiting in the queue. The request is kept without its token.</summary>
public record FailedLogAttempt
{
    public string AttemptId = "";
    public string? UserId;
    public int NumRetriesMade;
    public APIRequest? RequestData;
    public string? RequestType;

    /// <summary>Builds the resend with the current session's token and sends it.</summary>
    public void PrepareSendRequestAgain(Action<RetryRequestResult> onDone)
    {
        var source = RequestData ?? new APIRequest();
        var request = new APIRequest(source.APIToUse, source.PathUrl, source.Body, APIController.AuthenticationState.GetAuthToken());
        SendRequestAgain(request, RequestType, onDone);
    }

    /// <summary>Sends with the entry's method; a method other than POST, PATCH or GET sends nothing and reports null.</summary>
    public async void SendRequestAgain(APIRequest request, string? requestType, Action<RetryRequestResult> onDone)
    {
        try
        {
            var send = ControlFailedLoggingRetry.SenderFor(requestType);
            var response = send is null ? null : await send(request);
            onDone(new RetryRequestResult(this, response));
        }
        catch (Exception e)
        {
            Zelt.Engine.Log.Exception(e, "Failed-post resend");
        }
    }
}

/// <summary>The entry that was resent and the answer of the resend (null when nothing could be sent).</summary>
public record RetryRequestResult(FailedLogAttempt RetryData, APIResponse? ResponseResult);
