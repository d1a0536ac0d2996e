using Zelt.Server.Hosting;

namespace Zelt.Server.Http;

/// <summary>
/// Turns refusals and failures into envelopes, so every answer has a body. Unexpected failures are
/// logged with the path only: bodies may hold password digests.
/// </summary>
internal sealed class ErrorEnvelopeMiddleware(RequestDelegate next, BackendSettings settings, ILogger<ErrorEnvelopeMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            RequestGuard.Check(context, settings);
            await RequestBody.RefuseOversizeAsync(context);
            await next(context);
        }
        catch (ApiException e) when (!context.Response.HasStarted)
        {
            await Envelopes.WriteAsync(context.Response, e.Status, e.Name, e.Message, null);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            // Kestrel's own limits (body size, malformed framing) and binding failures.
            var refusal = e.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? ApiErrors.TooLarge()
                : new ApiException(e.StatusCode, "BadRequest", "The request could not be read.");
            await Envelopes.WriteAsync(context.Response, refusal.Status, refusal.Name, refusal.Message, null);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            logger.LogError(e, "Request {Method} {Path} failed", context.Request.Method, context.Request.Path);
            await Envelopes.WriteAsync(context.Response, StatusCodes.Status500InternalServerError, "InternalError", "The server failed to handle the request.", null);
        }
    }

    /// <summary>Body for answers that the framework produced without one (404, 405, binding 400s).</summary>
    public static Task WriteStatusOnlyAsync(HttpContext context)
    {
        var status = context.Response.StatusCode;
        var (name, message) = status switch
        {
            StatusCodes.Status404NotFound => ("NotFoundException", "Nothing is served at this path."),
            StatusCodes.Status405MethodNotAllowed => ("MethodNotAllowedException", "This path does not take this method."),
            StatusCodes.Status413PayloadTooLarge => ("PayloadTooLargeException", "The request body is larger than 1 MB."),
            StatusCodes.Status429TooManyRequests => ("TooManyRequestsException", "Too many requests from this address; wait a little."),
            _ => ("BadRequest", "The request could not be handled."),
        };
        return Envelopes.WriteAsync(context.Response, status, name, message, null);
    }
}
