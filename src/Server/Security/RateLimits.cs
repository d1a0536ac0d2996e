/*
 * Registers three named fixed-window limiters with ASP.NET Core, with the same limit and window
 * from the settings. The rate limiting middleware finds a policy by its name, counts the request
 * in the partition of the caller's address and answers a refused one with a 429 envelope.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Zelt.Server.Hosting;
using Zelt.Server.Http;

namespace Zelt.Server.Security;

/// <summary>Per-address limits on the requests that guess passwords or codes, or create accounts.</summary>
internal static class RateLimits
{
    public const string SignIn = "sign-in";
    public const string Registration = "registration";
    public const string Recovery = "recovery";

    public static IServiceCollection AddAccountRateLimits(this IServiceCollection services, BackendSettings settings) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (context, _) => new ValueTask(Envelopes.WriteAsync(context.HttpContext.Response,
                StatusCodes.Status429TooManyRequests, "TooManyRequestsException", "Too many requests from this address; wait a little.", null));
            foreach (var policy in new[] { SignIn, Registration, Recovery })
            {
                // Each policy counts separately, so sign-ins do not use up an address's
                // registrations. Requests without a remote address share the "unknown" partition.
                // With no queue, a request past the limit is refused at once.
                limiter.AddPolicy(policy, context => RateLimitPartition.GetFixedWindowLimiter(
                    context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                    _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = settings.AccountRequestLimit,
                        Window = settings.AccountRequestWindow,
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    }));
            }
        });
}
