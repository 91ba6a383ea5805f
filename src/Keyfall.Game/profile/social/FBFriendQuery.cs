/*
 * Holds the deserialised friends reply, in which any part may be null.
 */
namespace Corvella.Utils;

public sealed record FBFriendQuery(List<FBFriend?>? data);

public sealed record FBFriend(string? id, string? name);
