namespace Amalgam.Desktop;

/// <summary>The game cannot start; the message says why in words a player can act on.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
