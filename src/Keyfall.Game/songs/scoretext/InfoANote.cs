namespace Corvella.Keyfall;

/// <summary>What one token of a score string says.</summary>
/// <param name="id">The sample ids of each step.</param>
/// <param name="height">The length in tile rows.</param>
/// <param name="isContinuous">The steps are spread over the length, instead of sounding at once.</param>
public sealed record InfoANote(List<List<int>> id, float height, bool isContinuous = false);
