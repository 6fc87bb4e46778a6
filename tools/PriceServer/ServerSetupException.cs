namespace PriceServer;

/// <summary>A setting or data file that keeps the server from starting; the message is meant for the operator.</summary>
public sealed class ServerSetupException(string message) : Exception(message);
