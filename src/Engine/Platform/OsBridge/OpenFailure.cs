namespace Engine.Platform.OsBridge;

/// <summary>
/// A link or a file that the desktop's opener could not open: the text as it was handed on, whether it was a link,
/// and whether the reason is that this computer has no opener at all.
/// </summary>
public sealed record OpenFailure(string Target, bool IsLink, bool OpenerMissing);
