namespace Zelt.Server.Hosting;

/// <summary>The backend cannot start on its data: the message names the path and the cause, in one line.</summary>
public sealed class BackendStartException(string message, Exception? inner = null) : Exception(message, inner);
