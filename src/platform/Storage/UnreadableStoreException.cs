namespace Zarvek.Platform;

/// Thrown by a store's own checks when its file is a database but not one of ours (a foreign table, an unknown
/// layout, a failed integrity check): such a file is moved aside like a damaged one.
internal sealed class UnreadableStoreException(string message) : Exception(message);
