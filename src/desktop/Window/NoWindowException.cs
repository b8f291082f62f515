namespace Zarvek.Desktop.Window;

/// The window could not be opened here; the message is the one line to tell the player.
public sealed class NoWindowException(string message) : Exception(message);
