namespace Keyfall.Platform.Cloud;

/// <summary>The outcome of a dialog or a Graph request. The raw result never holds a token.</summary>
public sealed record SocialResult(string RawResult = "", string? Error = null, bool Cancelled = false);
